using System.Numerics;
using Toonbox.Engine;

namespace Toonbox;

/// <summary>
/// F1 or '?' opens a page over the app listing every key and pad button by screen, with a second tab about
/// the app's version and the licences of what we ship. Tab, the left and right keys, the D-pad or the
/// shoulder buttons switch the tab, as does a tap on a tab; Escape (pad B), F1, '?' or a tap elsewhere
/// closes it. While it is open the app gets no input, and the key that closes it does not reach the app.
/// </summary>
internal sealed class KeysOverlay(DeviceScreen screen, string version) : IOverlay
{
    // In density-independent units.
    private const float Margin = 16;
    private const float Padding = 20;
    private const float TabHeight = 52;
    private const float HeadingSize = 22;
    private const float RowSize = 15;
    private const float HintSize = 14;
    private const float LineGap = 4;

    /// <summary>The keys page's height at full size; a shorter screen gets smaller text.</summary>
    private const float FullHeight = 860;

    private static readonly Color Dim = new(0.05f, 0.03f, 0.12f, 0.7f);
    private static readonly Color Paper = new(0.98f, 0.97f, 1f);
    private static readonly Color Ink = new(0.17f, 0.13f, 0.25f);
    private static readonly Color Soft = new(0.42f, 0.38f, 0.5f);
    private static readonly Color Accent = new(0.41f, 0.27f, 0.88f);
    private static readonly Color Tab = new(0.9f, 0.88f, 0.97f);

    private bool _open;
    private int _page;

    public bool IsOpen => _open;

    /// <summary>0 for the keys, 1 for the app's version and licences.</summary>
    public int Page => _page;

    public bool BlocksApp => false;

    public bool Update(InputState input, float unscaledDeltaTime)
    {
        var toggle = input.GetKeyDown(Key.F1) || input.GetKeyDown(Key.QuestionMark);
        if (!_open)
        {
            if (toggle)
            {
                _open = true;
                _page = 0;
            }

            return _open;
        }

        if (toggle || input.GetKeyUp(Key.Escape))
        {
            _open = false;
        }
        else if (input.GetKeyDown(Key.Tab) || input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right)
            || input.GetPadButtonDown(PadButton.DPadLeft) || input.GetPadButtonDown(PadButton.DPadRight)
            || input.GetPadButtonDown(PadButton.LeftShoulder) || input.GetPadButtonDown(PadButton.RightShoulder))
        {
            _page = 1 - _page;
        }
        else if (input.PointerReleasedThisFrame)
        {
            var tab = TabAt(input.PointerPosition);
            _open = tab >= 0;
            _page = tab >= 0 ? tab : _page;
        }

        // Taken to the end: the frame that closes it passes nothing on either.
        return true;
    }

    public void Draw(IRenderer renderer, DeviceScreen screen)
    {
        if (!_open)
        {
            return;
        }

        var d = screen.Density;
        renderer.DrawRectangle(new RectF(0, 0, screen.Width, screen.Height), Dim);
        var panel = Panel();
        renderer.DrawRectangle(panel, Paper);
        for (var i = 0; i < 2; i++)
        {
            var tab = TabRect(i);
            renderer.DrawRectangle(tab, i == _page ? Accent : Tab);
            var caption = i == 0 ? KeysOverlayText.KeysTab : KeysOverlayText.AboutTab;
            var size = HeadingSize * d;
            renderer.DrawText(caption, new Vector2(tab.Center.X - (renderer.MeasureText(caption, size) / 2), tab.Center.Y - (size / 2)), size, i == _page ? Color.White : Ink);
        }

        var lines = d * MathF.Min(1, panel.Height / (FullHeight * d));
        var text = new TextColumn(renderer, panel.X + (Padding * d), panel.Width - (2 * Padding * d), panel.Y + ((TabHeight + Padding) * d), lines);
        if (_page == 0)
        {
            foreach (var (heading, rows) in KeysOverlayText.KeySections)
            {
                text.Line(heading, HeadingSize, Accent);
                foreach (var (keys, does) in rows)
                {
                    text.Line(keys, RowSize, Ink);
                    text.Line(does, RowSize, Soft, indent: 16);
                }

                text.Gap(LineGap * 2);
            }
        }
        else
        {
            text.Line(KeysOverlayText.Version(version), HeadingSize, Accent);
            text.Gap(LineGap * 2);
            text.Line(KeysOverlayText.LicencesHeading, RowSize, Ink);
            foreach (var (part, licence) in KeysOverlayText.Licences)
            {
                text.Line(part + ": " + licence, RowSize, Soft, indent: 16);
            }

            text.Gap(LineGap * 2);
            foreach (var line in KeysOverlayText.NoticesLines)
            {
                text.Line(line, RowSize, Ink);
            }
        }

        var hintSize = HintSize * d;
        renderer.DrawText(KeysOverlayText.Hint, new Vector2(panel.X + (Padding * d), panel.YMax - ((Padding + HintSize) * d)), Fit(renderer, KeysOverlayText.Hint, hintSize, panel.Width - (2 * Padding * d)), Soft);
    }

    private static float Fit(IRenderer renderer, string text, float size, float width)
    {
        var measured = renderer.MeasureText(text, size);
        return measured > width ? size * width / measured : size;
    }

    private RectF Panel()
    {
        var area = screen.SafeArea;
        var margin = Margin * screen.Density;
        return new RectF(area.X + margin, area.Y + margin, area.Width - (2 * margin), area.Height - (2 * margin));
    }

    private RectF TabRect(int i)
    {
        var panel = Panel();
        var width = panel.Width / 2;
        return new RectF(panel.X + (i * width), panel.Y, width, TabHeight * screen.Density);
    }

    private int TabAt(Vector2 point) => TabRect(0).Contains(point) ? 0 : TabRect(1).Contains(point) ? 1 : -1;

    /// <summary>Lines down the panel, each shrunk to fit its width.</summary>
    private sealed class TextColumn(IRenderer renderer, float x, float width, float y, float density)
    {
        private float _y = y;

        public void Line(string content, float size, Color colour, float indent = 0)
        {
            var left = x + (indent * density);
            var pixels = Fit(renderer, content, size * density, width - (indent * density));
            renderer.DrawText(content, new Vector2(left, _y), pixels, colour);
            _y += (size + LineGap) * density;
        }

        public void Gap(float units) => _y += units * density;
    }
}
