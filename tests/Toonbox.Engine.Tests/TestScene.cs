using System.Numerics;
using Toonbox.Engine.Audio;
using Toonbox.Engine.Host;
using Toonbox.Engine.Layout;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Resources;

namespace Toonbox.Engine.Tests;

/// <summary>Builds a one-scene headless engine for a test.</summary>
internal static class TestScene
{
    /// <summary>
    /// A host whose scene holds one canvas root, stretched over the screen, filled by <paramref name="build"/>
    /// and laid out once. The default screen is 1080 pixels wide, so one reference unit is one pixel.
    /// </summary>
    public static HeadlessHost Start(Action<SceneObject> build, int width = 1080, int height = 2340, TempResources? resources = null, IAudioDevice? audio = null)
    {
        var host = audio is null
            ? HeadlessHost.Create(width, height, resources is null ? [] : [resources.Root])
            : new HeadlessHost(new EngineServices { Screen = new DeviceScreen(width, height), Resources = new ResourceStore(resources is null ? [] : [resources.Root]), Audio = audio, RandomSeed = 1 });
        host.Engine.RegisterScene("test", scene =>
        {
            var canvas = scene.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            canvas.Rect.Stretch();
            build(canvas);
        });
        host.Engine.StartScene("test");
        return host;
    }

    /// <summary>A child of a fixed size whose top-left corner is x and y reference units in from the parent's top-left, y down.</summary>
    public static SceneObject Box(this SceneObject parent, string name, float x, float y, float width, float height)
    {
        var child = parent.CreateChild(name);
        child.Rect.Place(new Vector2(0, 1), new Vector2(x, -y), new Vector2(width, height), new Vector2(0, 1));
        return child;
    }

    public static IEnumerable<DrawCommand> Commands(this HeadlessHost host, DrawKind kind) =>
        host.Recorder!.Commands.Where(c => c.Kind == kind);
}
