using System.Globalization;
using Toonbox.Engine;
using Toonbox.Engine.Audio;
using Toonbox.Engine.Resources;

namespace Toonbox;

/// <summary>
/// Plays one of the selected character's music pieces for the whole visit, starting it again whenever it
/// stops. Whether music plays is decided once, when the scene starts.
/// </summary>
public sealed class MusicPlay : Component
{
    public AudioSource? music;
    private bool musicGerekli;
    private int musicNumarasi;

    /// <summary>The number of the piece that plays, 0 when none does.</summary>
    public int CalanParca => music is not null ? musicNumarasi : 0;

    protected override void OnStart()
    {
        var parcalar = GameInfo.KarakterBilgileri[GameInfo.SecilenResimNo - 1].MusicNumaralari;
        if (parcalar.Count == 0)
        {
            return;
        }

        musicNumarasi = parcalar.Count == 1 ? parcalar[0] : parcalar[EngineRandom.Range(0, parcalar.Count)];
        if (GameInfo.MusicOpenCloseBilgisi == 1)
        {
            musicGerekli = true;
        }
        else if (!musicGerekli)
        {
            return;
        }

        music = Owner.AddComponent<AudioSource>();
        music.Clip = Resources.Load<AudioClip>("0_Sounds/Music/" + musicNumarasi.ToString(CultureInfo.InvariantCulture));
        music.Play();
    }

    protected override void OnFrame()
    {
        if (!musicGerekli)
        {
            Enabled = false;
            return;
        }

        if (music is { IsPlaying: false })
        {
            music.Play();
        }
    }
}
