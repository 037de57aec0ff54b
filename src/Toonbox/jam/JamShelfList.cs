using Toonbox.Engine;
using Toonbox.Engine.Audio;
using Toonbox.Engine.Input;

namespace Toonbox;

/// <summary>
/// The shelf's rows and what their buttons do: play watches a jam in its character's play scene, or plays
/// its sound here when it has no performance to show (another program's file, a damaged or newer one, a
/// character no longer in the roster); delete asks first.
/// </summary>
public sealed class JamShelfList : Component
{
    public string? folder;
    public List<JamEntry> entries = [];
    public JamSilPopUp? silPopUp;

    private AudioSource? _sound;
    private int _playing;

    /// <summary>The row whose sound plays here, 0 for none.</summary>
    public int Playing => _sound is { IsPlaying: true } ? _playing : 0;

    public void Back()
    {
        if (GameInfo.JamSilPopUpAcik)
        {
            silPopUp?.PanelKapat();
            return;
        }

        Scenes.Load(GameInfo.JamRafiDonusSahnesi);
    }

    public void OpenFolder()
    {
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
            Engine.Links.OpenFolder(folder);
        }
    }

    /// <param name="n">The row, 1 for the newest.</param>
    public void Play(int n)
    {
        var entry = entries[n - 1];
        var wasPlaying = Playing;
        StopSound();
        if (wasPlaying == n)
        {
            return;
        }

        if (JamReplay.CanWatch(entry))
        {
            JamReplay.Watch(entry, Engine.Log);
            return;
        }

        if (JamReplay.ReadSound(entry, Engine.Log) is not { } clip)
        {
            return;
        }

        _sound ??= Owner.AddComponent<AudioSource>();
        _sound.Clip = clip;
        _sound.Play();
        _playing = n;
        Caption(n, "Jams.Stop");
    }

    public void AskDelete(int n) => silPopUp?.PanelAc(entries[n - 1]);

    /// <summary>The question's yes: deletes the jam and shows the shelf again without it.</summary>
    public void Delete(JamSilPopUp popUp)
    {
        ArgumentNullException.ThrowIfNull(popUp);
        if (popUp.Jam is not { } jam)
        {
            return;
        }

        StopSound();
        popUp.PanelKapat();
        if (JamShelf.Delete(jam, Engine.Log))
        {
            Scenes.Load(JamShelfScene.Name);
        }
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyUp(Key.Escape))
        {
            Back();
        }

        if (_playing > 0 && Playing == 0)
        {
            StopSound();
        }
    }

    private void StopSound()
    {
        _sound?.Stop();
        if (_playing > 0)
        {
            Caption(_playing, "Jams.Play");
        }

        _playing = 0;
    }

    private static void Caption(int n, string key) =>
        SceneObject.Find(JamShelfScene.PlayButtonName(n))?.FindDescendant("Caption")?.GetComponent<LocalText>()?.Show(key);
}
