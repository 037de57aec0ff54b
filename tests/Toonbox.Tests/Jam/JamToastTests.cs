/*
 * Records a jam for a second, runs until it is saved, then compares the rectangles of the toast's
 * two buttons with each other, with the screen's sides and with the active controls found by
 * walking the play scene.
 */
using Toonbox.Engine;
using Toonbox.Engine.Ui;

namespace Toonbox.Tests.Jam;

public sealed class JamToastTests
{
    [Fact]
    public void The_toast_s_buttons_cover_no_control_of_the_play_scene_nor_each_other()
    {
        using var rig = new JamRig();
        rig.RecordFor(1);
        rig.RunUntilSaved();
        var screen = rig.App.Engine.Screen;
        RectF[] buttons = [JamToast.ButtonRect(screen), JamToast.PlayItRect(screen)];

        // The toast's own buttons are left out, as each would overlap itself.
        var controls = Controls(rig.App.Engine.CurrentScene!).Where(c => c.Name is not (JamToast.OpenFolderName or JamToast.PlayItName)).ToList();

        // Proves the walk found real controls; an empty list would pass the last check.
        Assert.Contains(controls, c => c.Name == "Ok1");
        Assert.False(Overlap(buttons[0], buttons[1]), "the toast's buttons overlap");
        Assert.All(buttons, button => Assert.True(button.X >= 0 && button.XMax <= screen.Width, $"the toast's button at {button} runs off the screen"));
        Assert.All(controls, c => Assert.All(buttons, button => Assert.False(Overlap(c.Rect.ScreenRect, button), $"the toast's button covers {c.Name}")));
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

            // The Canvas is skipped by name, yet its children are still walked.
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

    /// <summary>
    /// Strict comparisons, so rectangles that only share an edge, such as XMax 100 against X 100,
    /// do not overlap.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
