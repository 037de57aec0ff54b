using System.Globalization;
using Toonbox.Engine;
using Toonbox.Engine.Audio;
using Toonbox.Engine.Resources;

namespace Toonbox;

/// <summary>Loads the selected character's four sounds, one audio source per arrow.</summary>
public sealed class OklarPanel : Component
{
    public List<AudioSource> audioSounds = [];

    /// <summary>The number of arrow 1's sound; the other arrows take the next three.</summary>
    public int sesBaslangicNumarasi;

    protected override void OnStart() =>
        SesleriYukle(ChooseStartNumber(GameInfo.KarakterBilgileri[GameInfo.SecilenResimNo - 1].SesBaslangicNumaralari));

    /// <summary>Gives the four arrows the sounds from number <paramref name="s"/> on.</summary>
    public void SesleriYukle(int s)
    {
        sesBaslangicNumarasi = s;
        if (audioSounds.Count != 4)
        {
            audioSounds = [];
            for (var k = 0; k < 4; k++)
            {
                audioSounds.Add(Owner.AddComponent<AudioSource>());
            }
        }

        for (var k = 0; k < 4; k++)
        {
            audioSounds[k].Clip = Resources.Load<AudioClip>("0_Sounds/KarakterSesleri/" + (s + k).ToString(CultureInfo.InvariantCulture));
        }
    }

    // A character without its own blocks takes one of the shared sets, which start at 1, 5, 9, ...
    private static int ChooseStartNumber(List<int> baslangiclar)
    {
        return baslangiclar.Count switch
        {
            0 => (4 * EngineRandom.Range(1, GameInfo.ToplamFarkliSesAdedi + 1)) - 3,
            1 => baslangiclar[0],
            _ => baslangiclar[EngineRandom.Range(0, baslangiclar.Count)],
        };
    }
}
