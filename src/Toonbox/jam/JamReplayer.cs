using Toonbox.Engine;
using Toonbox.Engine.Audio;
using Toonbox.Engine.Input;

namespace Toonbox;

/// <summary>
/// Performs a saved jam in the play scene: the jam's sound plays, and each arrow is pressed and let go when the
/// sound reaches the time it was, so the arrows light and the poses change as they did. The arrows' own sounds
/// play muted: the jam's sound holds them. Back (the button, Escape, the pad's B) stops it; at its end it goes
/// back to the shelf.
/// </summary>
public sealed class JamReplayer : Component
{
    public const string Name = "JamReplayer";

    public JamReplay? replay;
    public OklarPanel? oklarPanel;
    public List<ArrowHold> arrows = [];

    private AudioSource? _sound;
    private int _next;
    private bool _ended;

    /// <summary>Seconds into the jam, where the device plays its sound.</summary>
    public double Time => _sound is null ? 0 : Engine.Audio.StateOf(_sound).ClipSeconds;

    public void Stop()
    {
        if (_ended)
        {
            return;
        }

        _ended = true;
        _sound?.Stop();
        foreach (var arrow in arrows)
        {
            arrow.buton?.ButonTouchUp();
        }

        Scenes.Load(JamShelfScene.Name);
    }

    protected override void OnFrame()
    {
        if (replay is null || _ended)
        {
            return;
        }

        // On the first frame, when the arrows' panel has started: its sounds as recorded, muted.
        if (_sound is null)
        {
            oklarPanel?.SesleriYukle(replay.Performance.Stage.SoundStart);
            foreach (var source in oklarPanel?.audioSounds ?? [])
            {
                source.Volume = 0;
            }

            _sound = Owner.AddComponent<AudioSource>();
            _sound.Clip = replay.Sound;
            _sound.Play();
        }

        if (Input.GetKeyUp(Key.Escape))
        {
            Stop();
            return;
        }

        // Each event on the frame nearest its time: never more than half a frame off. The source counts as
        // over a little before its clip; the jam ends when the device has played all of it.
        var events = replay.Performance.Events;
        var ended = !_sound.IsPlaying && Engine.Audio.StateOf(_sound).Ended;
        var now = ended ? double.MaxValue : Time + (Engine.Time.FrameStep / 2);
        while (_next < events.Count && events[_next].Seconds <= now)
        {
            Perform(events[_next++]);
        }

        if (ended)
        {
            Stop();
        }
    }

    protected override void OnDestroy()
    {
        if (replay is not null)
        {
            GameInfo.SecilenResimNo = replay.PreviousCharacter;
        }
    }

    private void Perform(JamEvent e)
    {
        if (e.Arrow < 1 || e.Arrow > arrows.Count || arrows[e.Arrow - 1].buton is not { } buton)
        {
            return;
        }

        if (e.Kind == JamEventKind.Press)
        {
            buton.ButonPressed();
        }
        else if (e.Kind == JamEventKind.Release)
        {
            buton.ButonTouchUp();
        }
    }
}
