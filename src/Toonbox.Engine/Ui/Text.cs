using System.Numerics;

namespace Toonbox.Engine;

public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>
/// Draws text inside its object's rectangle. Lines are wrapped once per change of content, size or
/// width and kept, so a steady frame allocates nothing.
/// </summary>
public sealed class Text : Component, IDrawable
{
    private readonly List<string> _lines = [];
    private string? _laidOutContent;
    private float _laidOutWidth = -1;
    private float _laidOutSize = -1;
    private float _drawSize;

    public string Content { get; set; } = "";

    /// <summary>Font size in reference units.</summary>
    public float FontSize { get; set; } = 48;

    public Color Color { get; set; } = Color.Black;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool Wrap { get; set; } = true;

    /// <summary>Shrinks the font, down to half its size, until the text fits.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    public void Draw(IRenderer renderer, float scale)
    {
        if (Content.Length == 0 || Color.A <= 0)
        {
            return;
        }

        var rect = Owner.Rect.ScreenRect;
        var size = FontSize * scale;
        if (!ReferenceEquals(_laidOutContent, Content) || _laidOutWidth != rect.Width || _laidOutSize != size)
        {
            LayOut(renderer, rect, size);
        }

        var lineHeight = _drawSize * LineSpacing;
        var total = lineHeight * _lines.Count;
        var column = (int)Alignment % 3;
        var row = (int)Alignment / 3;
        var y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + ((rect.Height - total) / 2),
            _ => rect.YMax - total,
        };
        for (var i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            var width = renderer.MeasureText(line, _drawSize);
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + ((rect.Width - width) / 2),
                _ => rect.XMax - width,
            };
            renderer.DrawText(line, new Vector2(x, y + ((lineHeight - _drawSize) / 2)), _drawSize, Color);
            y += lineHeight;
        }
    }

    private void LayOut(IRenderer renderer, RectF rect, float size)
    {
        _laidOutContent = Content;
        _laidOutWidth = rect.Width;
        _laidOutSize = size;
        _drawSize = size;
        Break(renderer, rect.Width, size);
        while (ShrinkToFit && _drawSize > size / 2 && !Fits(renderer, rect))
        {
            _drawSize *= 0.9f;
            Break(renderer, rect.Width, _drawSize);
        }
    }

    private bool Fits(IRenderer renderer, RectF rect) =>
        _lines.Count * _drawSize * LineSpacing <= rect.Height && _lines.TrueForAll(l => renderer.MeasureText(l, _drawSize) <= rect.Width);

    private void Break(IRenderer renderer, float width, float size)
    {
        _lines.Clear();
        foreach (var paragraph in Content.Split('\n'))
        {
            if (!Wrap)
            {
                _lines.Add(paragraph);
                continue;
            }

            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && renderer.MeasureText(candidate, size) > width)
                {
                    _lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            _lines.Add(line);
        }
    }
}
