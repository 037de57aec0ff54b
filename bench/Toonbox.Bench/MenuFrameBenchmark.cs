/*
 * Times the engine's layout pass and draw pass alone, leaving out the rest of a host frame. Setup
 * writes two small image files to a temporary folder, starts a headless host on it, and runs a few
 * frames so that the scene built by BuildMenu is current. LayoutAndDraw then repeats both passes
 * over that unchanged tree, using the host's own renderer. Cleanup deletes the folder.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Toonbox.Engine;
using Toonbox.Engine.Host;
using Toonbox.Engine.Layout;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Resources;
using Toonbox.Engine.Ui;

namespace Toonbox.Bench;

/// <summary>
/// The layout and draw-command passes of a menu-like tree: a canvas, a scroll view with a grid of 64 buttons,
/// each with a sliced image, a text and an icon. Goal: under 200 µs and nothing allocated per steady frame.
/// </summary>
[MemoryDiagnoser]
public class MenuFrameBenchmark
{
    /// <summary>
    /// Only the path is made here, with a new GUID so that runs don't share a folder; Setup creates
    /// the directory.
    /// </summary>
    private readonly string _resources = Path.Combine(Path.GetTempPath(), "toonbox-bench-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost _host = null!;
    private RecordingRenderer _renderer = null!;

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(_resources);
        WritePngHeader("button", 64, 64);
        WritePngHeader("icon", 128, 96);
        _host = HeadlessHost.Create(1080, 2340, _resources);
        // BuildMenu loads both sprites by name, so their files are written before the scene can
        // start.
        _host.Engine.RegisterScene("menu", BuildMenu);
        _host.Engine.StartScene("menu");
        _renderer = _host.Recorder!;
        // Turned off before the first frame, so that keeping draw commands doesn't count towards
        // the measured memory.
        _renderer.Recording = false;
        _host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_resources, recursive: true);

    [Benchmark]
    public void LayoutAndDraw()
    {
        var engine = _host.Engine;
        // Layout goes first because drawing uses the rectangles it works out.
        LayoutPass.Run(engine.CurrentScene, engine.Screen);
        _renderer.BeginFrame(engine.Screen.Width, engine.Screen.Height, engine.ClearColor);
        DrawPass.Run(engine.CurrentScene, _renderer, Canvas.ScaleOf(engine.Screen));
        _renderer.EndFrame();
    }

    private static void BuildMenu(Scene scene)
    {
        var buttonSprite = scene.Engine.Resources.Load<Sprite>("button");
        var iconSprite = scene.Engine.Resources.Load<Sprite>("icon");
        var canvas = scene.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        canvas.Rect.Stretch();
        canvas.AddComponent<Image>().Color = new Color(0.9f, 0.95f, 1f);

        var view = canvas.CreateChild("page");
        view.Rect.Stretch(0, 200, 0, 200);
        view.AddComponent<Image>().Color = Color.Clear;
        var scroll = view.AddComponent<ScrollView>();
        var content = view.CreateChild("grid");
        content.Rect.AnchorMin = new Vector2(0, 1);
        content.Rect.AnchorMax = Vector2.One;
        content.Rect.Pivot = new Vector2(0.5f, 1);
        content.Rect.SizeDelta = Vector2.Zero;
        var grid = content.AddComponent<GridLayoutGroup>();
        // Three columns need 3 × 320 + 2 × 20 spacing + 2 × 20 padding = 1040 units of width; 64
        // buttons fill 22 rows, the last holding one.
        grid.CellSize = new Vector2(320, 380);
        grid.Spacing = new Vector2(20, 20);
        grid.ColumnCount = 3;
        grid.Padding = Padding.All(20);
        grid.ChildAlignment = TextAlignment.Top;
        grid.FitContentHeight = true;
        scroll.Content = content;

        for (var i = 0; i < 64; i++)
        {
            var button = content.CreateChild("character" + i);
            var background = button.AddComponent<Image>();
            background.Sprite = buttonSprite;
            background.Slice = Borders.All(16);
            button.AddComponent<Button>();

            var icon = button.CreateChild("icon");
            icon.Rect.Stretch(20, 80, 20, 20);
            var iconImage = icon.AddComponent<Image>();
            iconImage.Sprite = iconSprite;
            iconImage.PreserveAspect = true;
            iconImage.RaycastTarget = false;

            var label = button.CreateChild("name");
            label.Rect.AnchorMin = Vector2.Zero;
            label.Rect.AnchorMax = new Vector2(1, 0);
            label.Rect.Pivot = new Vector2(0.5f, 0);
            // The anchors span the button's width, so -20 is relative to it: a 320 wide cell gives
            // a 300 wide label, 70 high.
            label.Rect.SizeDelta = new Vector2(-20, 70);
            var text = label.AddComponent<Text>();
            text.Content = "Character number " + (i + 1);
            text.FontSize = 40;
            text.ShrinkToFit = true;
        }
    }

    /// <summary>
    /// The folder must already exist, as WriteAllBytes doesn't create it.
    /// </summary>
    private void WritePngHeader(string name, int width, int height) =>
        File.WriteAllBytes(Path.Combine(_resources, name + ".png"), FixtureFiles.PngHeader(width, height));
}
