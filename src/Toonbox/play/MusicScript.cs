using Toonbox.Engine;
using Toonbox.Engine.Audio;

namespace Toonbox;

/// <summary>Plays or pauses the music source laid out on <see cref="theManager"/>, as the music setting says.</summary>
public sealed class MusicScript : Component
{
    public SceneObject? theManager;

    private AudioSource? Source => theManager?.GetComponent<AudioSource>();

    protected override void OnCreate()
    {
        if (GameInfo.MusicOpenCloseBilgisi == 1)
        {
            PlayMusic();
        }
        else
        {
            PauseMusic();
        }
    }

    /// <summary>A paused source resumes.</summary>
    public void PlayMusic() => Source?.Play();

    public void PauseMusic() => Source?.Pause();
}
