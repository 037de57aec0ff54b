using System.Numerics;
using Toonbox.Engine;
using Toonbox.Engine.Input;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Resources;

namespace Toonbox;

/// <summary>
/// F8 switches airplane mode on and off, as --offline does at start. While it is on, a small "Offline" pill
/// sits in the bottom-left corner, where the banner would be; it never takes input.
/// </summary>
internal sealed class AirplaneModeKey(ReachabilityOverride reachability, IDebugLog log, ResourceStore resources) : IOverlay
{
    /// <summary>The pill's text, by its key in the language tables.</summary>
    public const string Label = "Offline";

    // In density-independent units, like the ads drawn beside it.
    private const float Margin = 12;
    private const float Height = 36;
    private const float FontSize = 18;

    private readonly Lazy<Sprite?> _pill = new(() => resources.Load<Sprite>(StatusPill.SpritePath));
    private readonly Lazy<Sprite?> _icon = new(() => resources.Load<Sprite>("Sprites/UI/Offline"));

    public bool BlocksApp => false;

    public bool Update(InputState input, float unscaledDeltaTime)
    {
        if (input.GetKeyDown(Key.F8))
        {
            reachability.Offline = !reachability.Offline;
            log.Log(reachability.Offline ? "Airplane mode on: the network reads as not reachable." : "Airplane mode off.");
        }

        return false;
    }

    public void Draw(IRenderer renderer, DeviceScreen screen)
    {
        if (!reachability.Offline)
        {
            return;
        }

        var scale = screen.Density;
        var area = screen.SafeArea;
        var height = Height * scale;
        var fontSize = FontSize * scale;
        var iconSize = height - (8 * scale);
        var padding = 10 * scale;
        var label = Texts.Get(Label);
        var width = padding + iconSize + (6 * scale) + renderer.MeasureText(label, fontSize) + padding;
        var pill = new RectF(area.X + (Margin * scale), area.YMax - (Margin * scale) - height, width, height);
        StatusPill.Draw(renderer, _pill.Value, pill);

        var iconX = pill.X + padding;
        if (_icon.Value is { } icon)
        {
            renderer.DrawSprite(icon, new RectF(iconX, pill.Y + ((height - iconSize) / 2), iconSize, iconSize), Color.White);
        }

        var textPosition = new Vector2(iconX + iconSize + (6 * scale), pill.Y + ((height - fontSize) / 2));
        renderer.DrawText(label, textPosition, fontSize, Color.White);
    }
}
