/*
 * Checks that cloning an object points the listeners held by its EventTrigger and Button at the
 * copy's own components, although they were added as methods of the template's Counter.
 */
using System.Numerics;
using Toonbox.Engine.Ui;

namespace Toonbox.Engine.Tests.Ui;

public sealed class CloneTests
{
    [Fact]
    public void A_copy_calls_its_own_components_from_its_triggers_and_buttons()
    {
        SceneObject? template = null;
        var host = TestScene.Start(canvas =>
        {
            template = canvas.Box("popup", 0, 0, 200, 200);
            template.AddComponent<Image>();
            var counter = template.AddComponent<Counter>();
            template.AddComponent<EventTrigger>().Add(EventTriggerType.PointerClick, counter.Hit);
            template.AddComponent<Button>().AddClickListener(counter.Bump);
        });

        var copy = template!.Clone(template.Parent);
        // Moves the copy to (400, 400) to (600, 600), clear of the template, so the click at (500,
        // 500) can only reach the copy.
        copy.Rect.AnchoredPosition = new Vector2(400, -400);
        host.RunFrame();
        host.Click(new Vector2(500, 500));

        // One count comes from Hit through the trigger and one from Bump through the button.
        Assert.Equal(2, copy.GetComponent<Counter>()!.Count);
        Assert.Equal(0, template.GetComponent<Counter>()!.Count);
    }

    private sealed class Counter : Component
    {
        public int Count { get; private set; }

        public void Hit(PointerEvent eventData) => Count++;

        public void Bump() => Count++;
    }
}
