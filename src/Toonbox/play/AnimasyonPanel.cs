/*
 * Counts frames and gives the Image on its own object a fresh random tint at start and whenever
 * the count is full.
 */
using Toonbox.Engine;
using Toonbox.Engine.Ui;

namespace Toonbox;

/// <summary>A see-through backdrop that takes a new random colour every 64th frame.</summary>
public sealed class AnimasyonPanel : Component
{
    private const int FramesPerColour = 64;
    private const float Alpha = 0.45f;

    private int counter;

    protected override void OnStart() => Recolour();

    protected override void OnFrame()
    {
        counter++;
        if (counter == FramesPerColour)
        {
            counter = 0;
            Recolour();
        }
    }

    private void Recolour()
    {
        var r = EngineRandom.Value;
        var g = EngineRandom.Value;
        var b = EngineRandom.Value;
        // Alpha stays at 0.45 so what lies behind shows through; without an Image nothing happens.
        GetComponent<Image>()?.Color = new Color(r, g, b, Alpha);
    }
}
