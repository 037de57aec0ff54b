using System.Numerics;
using Toonbox.Engine;
using Toonbox.Engine.Input;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Resources;

namespace Toonbox;

/// <summary>
/// "-" and "+" (or "=") step the master volume, M mutes and unmutes; for a moment after each, a pill at the
/// top of the screen shows the level. It never takes the pointer.
/// </summary>
internal sealed class VolumeKeys(ResourceStore resources) : IOverlay
{
    /// <summary>How long the pill shows after the last key, in seconds.</summary>
    public const float ShowSeconds = 1.5f;

    // In density-independent units, like the airplane-mode pill.
    private const float Margin = 12;
    private const float Height = 40;
    private const float FontSize = 20;

    private readonly Lazy<Sprite?> _pill = new(() => resources.Load<Sprite>(StatusPill.SpritePath));
    private float _showFor;

    public bool BlocksApp => false;

    /// <summary>Whether the pill is showing.</summary>
    public bool Showing => _showFor > 0;

    public bool Update(InputState input, float unscaledDeltaTime)
    {
        _showFor = MathF.Max(0, _showFor - unscaledDeltaTime);
        if (input.GetKeyDown(Key.Minus) || input.GetKeyDown(Key.KeypadMinus) || input.GetPadButtonDown(PadButton.LeftShoulder))
        {
            VolumeSetting.Change(-1);
        }
        else if (input.GetKeyDown(Key.Equal) || input.GetKeyDown(Key.KeypadPlus) || input.GetPadButtonDown(PadButton.RightShoulder))
        {
            VolumeSetting.Change(1);
        }
        else if (input.GetKeyDown(Key.M))
        {
            VolumeSetting.ToggleMute();
        }
        else
        {
            return false;
        }

        _showFor = ShowSeconds;
        return false;
    }

    public void Draw(IRenderer renderer, DeviceScreen screen)
    {
        if (!Showing)
        {
            return;
        }

        var scale = screen.Density;
        var label = VolumeSetting.Describe("Volume.Level");
        var height = Height * scale;
        var fontSize = FontSize * scale;
        var padding = 16 * scale;
        var width = renderer.MeasureText(label, fontSize) + (2 * padding);
        var area = screen.SafeArea;
        var pill = new RectF(area.X + ((area.Width - width) / 2), area.Y + (Margin * scale), width, height);
        StatusPill.Draw(renderer, _pill.Value, pill);
        renderer.DrawText(label, new Vector2(pill.X + padding, pill.Y + ((height - fontSize) / 2)), fontSize, Color.White);
    }
}
