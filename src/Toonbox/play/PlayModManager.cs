using System.Globalization;
using Toonbox.Engine;
using Toonbox.Engine.Resources;
using Toonbox.Engine.Ui;

namespace Toonbox;

/// <summary>Puts up the selected character's name and its four pose pictures, hidden until an arrow shows one.</summary>
public sealed class PlayModManager : Component
{
    protected override void OnStart()
    {
        var resimNo = GameInfo.SecilenResimNo;
        var adi = SceneObject.Find("KarakterAdi")?.GetComponent<Text>();
        if (adi is not null)
        {
            adi.Content = GameInfo.KarakterBilgileri[resimNo - 1].KarakterAdi;
        }

        var pozlar = Resources.LoadAll("1_Karakterler/" + resimNo.ToString(CultureInfo.InvariantCulture) + "/2");
        for (var k = 1; k <= 4; k++)
        {
            // A missing object or picture skips that pose rather than stopping the scene.
            var image = SceneObject.Find("Image" + k.ToString(CultureInfo.InvariantCulture));
            if (image is null)
            {
                continue;
            }

            image.GetComponent<Image>()?.Sprite = k <= pozlar.Length ? pozlar[k - 1] : null;
            image.SetActive(false);
        }
    }
}
