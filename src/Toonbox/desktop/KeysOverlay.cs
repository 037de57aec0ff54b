using System.Numerics;
using Toonbox.Engine;
using Toonbox.Engine.Input;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Rendering;

namespace Toonbox;

/// <summary>
/// F1 or '?' opens a page over the app listing every key and pad button by screen, with a second tab about
/// the app's version and the licences of what we ship. Tab, the left and right keys, the D-pad or the
/// shoulder buttons switch the tab, as does a tap on a tab; Escape (pad B), F1, '?' or a tap elsewhere
/// closes it. While it is open the app gets no input, and the key that closes it does not reach the app.
/// </summary>
internal sealed class KeysOverlay(DeviceScreen screen, string version, RuntimePlatform platform) : IOverlay
{
    // In density-independent units: about 18 window pixels a row at the first window's size.
    private const float Margin = 16;
    private const float Padding = 20;
    private const float TabHeight = 52;
    private const float HeadingSize = 24;
    private const float RowSize = 19;
    private const float HintSize = 16;
    private const float LineGap = 5;

    /// <summary>The share of the width the keys take; what they do is beside them.</summary>
    private const float KeysColumn = 0.5f;

    /// <summary>Between one row of keys and the next.</summary>
    private const float RowGap = 6;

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

        // Measured before it is drawn: a page that would run into the hint (a short screen, a longer language)
        // is drawn smaller as a whole, so every line keeps its neighbours' size. The hint wraps at the bottom.
        var left = panel.X + (Padding * d);
        var width = panel.Width - (2 * Padding * d);
        var hint = new TextColumn(renderer, left, width, 0, d, draw: false);
        hint.Line(KeysOverlayText.Hint, HintSize, Soft);
        var hintTop = panel.YMax - (Padding * d) - hint.Y;
        var top = panel.Y + ((TabHeight + Padding) * d);
        var room = hintTop - (Padding * d) - top;
        var scale = d;
        if (Height(renderer, left, width, d) > room)
        {
            // Smaller text wraps less, so the largest size that fits is searched for, not worked out.
            var (low, high) = (0.5f, 1f);
            for (var i = 0; i < 6; i++)
            {
                var middle = (low + high) / 2;
                (low, high) = Height(renderer, left, width, d * middle) > room ? (low, middle) : (middle, high);
            }

            scale = d * low;
        }

        WritePage(new TextColumn(renderer, left, width, top, scale, draw: true));
        new TextColumn(renderer, left, width, hintTop, d, draw: true).Line(KeysOverlayText.Hint, HintSize, Soft);
    }

    private float Height(IRenderer renderer, float left, float width, float scale)
    {
        var column = new TextColumn(renderer, left, width, 0, scale, draw: false);
        WritePage(column);
        return column.Y;
    }

    private void WritePage(TextColumn text)
    {
        if (_page == 0)
        {
            foreach (var (heading, rows) in KeysOverlayText.KeySections(platform))
            {
                text.Line(heading, HeadingSize, Accent);
                foreach (var (keys, does) in rows)
                {
                    text.Row(keys, does, RowSize, Ink, Soft);
                }

                text.Gap(LineGap * 2);
            }

            return;
        }

        text.Line(KeysOverlayText.Version(version), HeadingSize, Accent);
        text.Gap(LineGap * 2);
        text.Line(KeysOverlayText.LicencesHeading, RowSize, Ink);
        foreach (var (part, licence) in KeysOverlayText.Licences)
        {
            text.Line(part + ": " + licence, RowSize, Soft, indent: 16);
        }

        text.Gap(LineGap * 2);
        text.Line(string.Join(' ', KeysOverlayText.NoticesLines), RowSize, Ink);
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

    /// <summary>Lines down the panel, wrapped at spaces to its width; measured only, unless <paramref name="draw"/>.</summary>
    private sealed class TextColumn(IRenderer renderer, float x, float width, float y, float scale, bool draw)
    {
        /// <summary>Where the next line goes.</summary>
        public float Y { get; private set; } = y;

        public void Line(string content, float size, Color colour, float indent = 0) =>
            Y += Wrap(content, x + (indent * scale), width - (indent * scale), size, colour) * Pitch(size);

        /// <summary>The keys on the left, what they do beside them; each wraps in its own column.</summary>
        public void Row(string keys, string does, float size, Color keysColour, Color doesColour)
        {
            var keysWidth = width * KeysColumn;
            var gap = 12 * scale;
            var lines = Math.Max(Wrap(keys, x, keysWidth - gap, size, keysColour), Wrap(does, x + keysWidth, width - keysWidth, size, doesColour));
            Y += (lines * Pitch(size)) + (RowGap * scale);
        }

        public void Gap(float units) => Y += units * scale;

        private float Pitch(float size) => (size + LineGap) * scale;

        /// <summary>Draws the text in lines no wider than <paramref name="lineWidth"/> from Y down; returns how many.</summary>
        private int Wrap(string content, float left, float lineWidth, float size, Color colour)
        {
            var pixels = size * scale;
            var line = "";
            var count = 0;
            foreach (var word in content.Split(' '))
            {
                var longer = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && renderer.MeasureText(longer, pixels) > lineWidth)
                {
                    Emit(line, left, count++, pixels, colour);
                    line = word;
                }
                else
                {
                    line = longer;
                }
            }

            Emit(line, left, count++, pixels, colour);
            return count;
        }

        private void Emit(string line, float left, int index, float pixels, Color colour)
        {
            if (draw)
            {
                renderer.DrawText(line, new Vector2(left, Y + (index * (pixels + (LineGap * scale)))), pixels, colour);
            }
        }
    }
}
