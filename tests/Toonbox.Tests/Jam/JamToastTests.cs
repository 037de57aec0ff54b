using Toonbox.Engine;

namespace Toonbox.Tests.Jam;

public sealed class JamToastTests
{
    [Fact]
    public void The_toast_s_button_covers_no_control_of_the_play_scene()
    {
        using var rig = new JamRig();
        rig.RecordFor(1);
        rig.RunUntilSaved();
        var button = JamToast.ButtonRect(rig.App.Engine.Screen);

        var controls = Controls(rig.App.Engine.CurrentScene!).ToList();

        Assert.Contains(controls, c => c.Name == "Ok1");
        Assert.All(controls, c => Assert.False(Overlap(c.Rect.ScreenRect, button), $"the toast's button covers {c.Name}"));
    }

    /// <summary>Everything active that a tap or a press reaches.</summary>
    private static IEnumerable<SceneObject> Controls(Scene scene)
    {
        var stack = new Stack<SceneObject>(scene.Roots);
        while (stack.TryPop(out var obj))
        {
            if (!obj.ActiveInHierarchy)
            {
                continue;
            }

            if (obj.Components.Any(c => c is IPointerDownHandler or IPointerClickHandler && c.IsActiveAndEnabled) && obj.Name != "Canvas")
            {
                yield return obj;
            }

            foreach (var child in obj.Children)
            {
                stack.Push(child);
            }
        }
    }

    private static bool Overlap(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
