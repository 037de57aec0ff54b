/*
 * Loads a menu scene, works its button in one of four ways, loads another scene and checks that
 * the old scene's root object has been garbage collected. StartMenu builds and drives the menu and
 * hands back only a weak reference to that root. The test then loads the new scene, runs two
 * frames and collects, in that order, before it tries the reference.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Toonbox.Engine.Host;
using Toonbox.Engine.Input;
using Toonbox.Engine.Layout;
using Toonbox.Engine.Ui;

namespace Toonbox.Engine.Tests.Ui;

/// <summary>After a scene load nothing in the event system keeps the old scene alive.</summary>
public sealed class SceneReleaseTests
{
    [Theory]
    [InlineData("click")]
    [InlineData("wheel")]
    [InlineData("enter")]
    [InlineData("held")]
    public void The_old_scene_is_collected_after_a_load_whatever_pressed_its_button(string how)
    {
        var host = HeadlessHost.Create();
        var old = StartMenu(host, how);

        host.Engine.LoadScene("other");
        host.RunFrames(2);
        // The first pass only queues objects that have finalizers, so a second one is needed after
        // those have run to free them and what they hold.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(old.TryGetTarget(out _), $"the menu outlived its unload after a {how}");
    }

    /// <summary>Not inlined, so no local of the test keeps the menu's objects.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<SceneObject> StartMenu(HeadlessHost host, string how)
    {
        host.Engine.RegisterScene("menu", scene =>
        {
            var canvas = scene.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            canvas.Rect.Stretch();
            var button = canvas.Box("button", 0, 0, 400, 400);
            button.AddComponent<Image>();
            button.AddComponent<Button>();
            button.AddComponent<ScrollView>();
        });
        host.Engine.RegisterScene("other", scene => scene.CreateObject("empty"));
        host.Engine.StartScene("menu");
        var root = host.Engine.CurrentScene.Roots[0];
        var centre = new Vector2(200, 200);
        switch (how)
        {
            case "click":
                host.Click(centre);
                break;
            case "wheel":
                host.MovePointer(centre);
                host.Scroll(1);
                host.RunFrame();
                break;
            case "enter":
                // This case uses no pointer, so Tab goes first to give Enter a focused object to
                // act on.
                host.TapKey(Key.Tab);
                host.TapKey(Key.Enter);
                break;
            default:
                // Any other word, here "held", leaves the pointer and Tab down, so the scene is
                // replaced in mid-press with no release sent before the load.
                host.MovePointer(centre);
                host.SetPointerDown(true);
                host.SetKey(Key.Tab, true);
                host.RunFrame();
                break;
        }

        return new WeakReference<SceneObject>(root);
    }
}
