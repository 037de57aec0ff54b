using System.Numerics;
using Toonbox.Engine;

namespace Toonbox;

/// <summary>
/// Fits a panel laid out for 1080 units across to the actual screen, once at start: it fills the height
/// between a top and a bottom bar (<see cref="secim"/> 1 below the top bar, 2 centred, others at 0), or, with
/// <see cref="secim"/> 0, covers the whole screen when that is taller than 16:9. The safe area is not considered.
/// </summary>
public sealed class EkranBoyutuDuzenle : Component
{
    private const float ReferansGenislik = 1080f;
    private const float UzunEkranOrani = 1.78f;

    public int secim;
    public SceneObject? ustekiAlan;
    public SceneObject? alttakiAlan;

    protected override void OnStart()
    {
        float ekranYuksekligi = Screen.Height;
        float ekranGenisligi = Screen.Width;
        var rect = Owner.Rect;
        if (secim == 0)
        {
            if (ekranYuksekligi / ekranGenisligi > UzunEkranOrani)
            {
                rect.Size = new Vector2(ekranGenisligi, ekranYuksekligi);
                rect.AnchoredPosition = Vector2.Zero;
            }

            return;
        }

        var ust = SceneObject.IsMissing(ustekiAlan) ? 0 : ustekiAlan!.Rect.Size.Y;
        var alt = SceneObject.IsMissing(alttakiAlan) ? 0 : alttakiAlan!.Rect.Size.Y;
        var h = (ekranYuksekligi / (ekranGenisligi / ReferansGenislik)) - (ust + alt);
        rect.Size = new Vector2(rect.Size.X, h);
        var y = secim switch
        {
            1 => (-0.5f * h) - ust,
            2 => -0.5f * h,
            _ => 0,
        };
        rect.AnchoredPosition = new Vector2(0, y);
    }
}
