using System.Numerics;
using Toonbox.Engine.Rendering;

namespace Toonbox.Engine.Ui;

/// <summary>
/// Draws text inside its object's rectangle: broken into lines at spaces to fit its width (when
/// <see cref="Wrap"/>), at explicit line breaks always, and placed by <see cref="Alignment"/>. The lines are
/// kept between frames and worked out again only when the content, font size, scale or rectangle changes.
/// </summary>
public sealed class Text : Component, IDrawable, IRaycastTarget
{
    /// <summary>Line pitch as a multiple of the font size.</summary>
    private const float LineSpacing = 1.2f;

    /// <summary>Each shrink step keeps this fraction of the size, down to half the font size.</summary>
    private const float ShrinkStep = 0.9f;

    private readonly List<string> _lines = [];
    private readonly List<float> _lineWidths = [];
    private string _content = "";
    private float _drawnFontSize;
    private (string Content, float FontSize, float Scale, float Width, float Height, bool Wrap, bool Shrink)? _linesKey;

    public string Content
    {
        get => _content;
        set => _content = value ?? "";
    }

    /// <summary>Font size in reference units; drawn at this times the canvas scale, in device pixels.</summary>
    public float FontSize { get; set; } = 48;

    public Color Color { get; set; } = Color.Black;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool Wrap { get; set; } = true;

    /// <summary>Shrinks the font, down to half its size, until the text fits the rectangle.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>The font size of the last drawn lines, in device pixels, after any shrinking; 0 before the first draw.</summary>
    public float DrawnFontSize => _drawnFontSize;

    /// <summary>Whether the last drawn lines fit the rectangle, across and down.</summary>
    public bool Fitted { get; private set; }

    /// <summary>Off by default: text does not catch the pointer, the image behind it does.</summary>
    public bool RaycastTarget { get; set; }

    void IDrawable.Draw(IRenderer renderer, float scale)
    {
        if (_content.Length == 0 || Color.A <= 0)
        {
            return;
        }

        var rect = Owner.Rect.ScreenRect;
        var key = (_content, FontSize, scale, rect.Width, ShrinkToFit ? rect.Height : 0, Wrap, ShrinkToFit);
        if (_linesKey != key)
        {
            _linesKey = key;
            BreakLines(renderer, FontSize * scale, rect);
        }

        var pitch = _drawnFontSize * LineSpacing;
        var blockHeight = ((_lines.Count - 1) * pitch) + _drawnFontSize;
        var y = rect.Y + ((rect.Height - blockHeight) * Alignment.FromTop());
        var across = Alignment.Horizontal();
        for (var i = 0; i < _lines.Count; i++)
        {
            if (_lines[i].Length == 0)
            {
                continue;
            }

            var x = rect.X + ((rect.Width - _lineWidths[i]) * across);
            renderer.DrawText(_lines[i], new Vector2(x, y + (i * pitch)), _drawnFontSize, Color);
        }
    }

    private void BreakLines(IRenderer renderer, float fontSize, RectF rect)
    {
        var smallest = fontSize / 2;
        while (true)
        {
            BreakLinesAt(renderer, fontSize, rect.Width);
            Fitted = Fits(fontSize, rect);
            if (!ShrinkToFit || fontSize <= smallest || Fitted)
            {
                break;
            }

            fontSize = MathF.Max(smallest, fontSize * ShrinkStep);
        }

        _drawnFontSize = fontSize;
    }

    private bool Fits(float fontSize, RectF rect)
    {
        for (var i = 0; i < _lineWidths.Count; i++)
        {
            if (_lineWidths[i] > rect.Width)
            {
                return false;
            }
        }

        return (((_lines.Count - 1) * fontSize * LineSpacing) + fontSize) <= rect.Height;
    }

    private void BreakLinesAt(IRenderer renderer, float fontSize, float width)
    {
        _lines.Clear();
        _lineWidths.Clear();
        foreach (var paragraph in _content.Split('\n'))
        {
            if (!Wrap)
            {
                AddLine(renderer, paragraph, fontSize);
                continue;
            }

            var line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var longer = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && renderer.MeasureText(longer, fontSize) > width)
                {
                    AddLine(renderer, line, fontSize);
                    line = word;
                }
                else
                {
                    line = longer;
                }
            }

            AddLine(renderer, line, fontSize);
        }
    }

    private void AddLine(IRenderer renderer, string line, float fontSize)
    {
        _lines.Add(line);
        _lineWidths.Add(renderer.MeasureText(line, fontSize));
    }
}
