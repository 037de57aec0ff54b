using Toonbox.Engine.Rendering;

namespace Toonbox.Engine.Raylib;

internal enum CommandKind
{
    Sprite,
    SlicedSprite,
    Rectangle,
    Text,
    Clip,
    Unclip,
}

/// <summary>One recorded draw of the renderer; equal commands draw equal pixels (textures compare by identity).</summary>
internal readonly record struct Command(
    CommandKind Kind, RectF Rect, Color Color, GpuTexture? Texture = null, string? Text = null, float Size = 0, Borders Borders = default);

/// <summary>A frame's commands, kept in one array reused from frame to frame.</summary>
internal sealed class CommandList
{
    private Command[] _items = new Command[256];
    private int _count;

    public void Add(in Command command)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
        }

        _items[_count++] = command;
    }

    /// <summary>Empties the list and lets go of what its commands referred to.</summary>
    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
    }

    public ReadOnlySpan<Command> AsSpan() => _items.AsSpan(0, _count);
}
