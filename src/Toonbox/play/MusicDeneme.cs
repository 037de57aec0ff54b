using Toonbox.Engine;
using Toonbox.Engine.Audio;
using Toonbox.Engine.Resources;

namespace Toonbox;

/// <summary>A test player: one fixed piece in a loop, whatever the music setting.</summary>
public sealed class MusicDeneme : Component
{
    public AudioSource? music;

    protected override void OnStart()
    {
        music = Owner.AddComponent<AudioSource>();
        music.Clip = Resources.Load<AudioClip>("0_Sounds/Music/Music1");
        music.Play();
    }

    protected override void OnFrame()
    {
        if (music is { IsPlaying: false })
        {
            music.Play();
        }
    }
}
