/*
 * Loads the picture and name for the number selected in GameInfo at start, then compares that
 * number on each frame and reloads only when it differs.
 */
using System.Globalization;
using Toonbox.Engine;
using Toonbox.Engine.Resources;
using Toonbox.Engine.Ui;

namespace Toonbox;

/// <summary>Shows the selected character's menu picture and, when set, its name; follows a new selection.</summary>
public sealed class SeciliKarakterResmi : Component
{
    public Image? resim;
    public Text? ad;
    private int gosterilenResimNo;

    protected override void OnStart() => Goster();

    protected override void OnFrame()
    {
        if (gosterilenResimNo != GameInfo.SecilenResimNo)
        {
            Goster();
        }
    }

    private void Goster()
    {
        gosterilenResimNo = GameInfo.SecilenResimNo;
        if (resim is not null)
        {
            resim.Sprite = Resources.Load<Sprite>("1_Karakterler/" + gosterilenResimNo.ToString(CultureInfo.InvariantCulture) + "/1");
        }

        if (ad is not null)
        {
            // Character numbers start at 1 but entries at 0, so number 3 reads entry 2; a
            // selection of 0 would index -1.
            ad.Content = GameInfo.KarakterBilgileri[gosterilenResimNo - 1].KarakterAdi;
        }
    }
}
