using System.Globalization;
using Toonbox.Engine;
using Toonbox.Engine.Input;
using Toonbox.Engine.Ui;

namespace Toonbox;

/// <summary>
/// The play scene's record button: a press or the R key starts a jam, the next one stops and saves it, and so
/// does leaving the scene. While it records, the red dot pulses over the elapsed time.
/// </summary>
public sealed class RecordButton : Component
{
    private const float PulseSeconds = 1.2f;
    private static readonly Color Red = new(0.9f, 0.12f, 0.15f);

    public Image? dot;
    public Text? time;

    private JamRecorder? Recorder => JamRecorder.For(Engine);

    public void Toggle()
    {
        if (Recorder is not { } recorder)
        {
            return;
        }

        if (recorder.IsRecording)
        {
            recorder.StopAndSave();
        }
        else
        {
            recorder.Start(Stage());
            HeldArrows(recorder);
        }
    }

    /// <summary>The character, its sound block and the music from where it plays now.</summary>
    private static JamStage Stage()
    {
        var character = GameInfo.SecilenResimNo;
        var sounds = SceneObject.Find("oklarPanel")?.GetComponent<OklarPanel>();
        var music = SceneObject.Find("MusicPlay")?.GetComponent<MusicPlay>();
        var piece = music?.CalanParca ?? 0;
        return new JamStage(
            character,
            GameInfo.KarakterBilgileri[character - 1].KarakterAdi,
            sounds?.sesBaslangicNumarasi ?? 0,
            piece,
            piece > 0 ? music!.music!.Time : 0,
            piece > 0 ? music!.music!.Volume : 1);
    }

    // An arrow already held when the recording starts is part of the performance from its first moment.
    private static void HeldArrows(JamRecorder recorder)
    {
        foreach (var arrow in SceneObject.Find("oklarPanel")?.GetComponent<ArrowKeys>()?.arrows ?? [])
        {
            if (arrow.IsHeld && arrow.buton is { } buton)
            {
                recorder.NoteArrow(buton.butonNumber, pressed: true, buton.oklarPanel?.audioSounds.ElementAtOrDefault(buton.butonNumber - 1)?.Volume ?? 1);
            }
        }
    }

    /// <summary>m:ss.</summary>
    public static string Format(double seconds)
    {
        var whole = (int)seconds;
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.R) || Input.GetPadButtonDown(PadButton.Select))
        {
            Toggle();
        }

        var recording = Recorder is { IsRecording: true };
        var elapsed = Recorder?.Elapsed ?? 0;
        if (time is not null)
        {
            time.Content = recording ? Format(elapsed) : Texts.Get("Jam.Record");
        }

        if (dot is not null)
        {
            // A gentle pulse while recording; a steady dot at rest.
            var alpha = recording ? 0.7f + (0.3f * MathF.Cos(2 * MathF.PI * (float)(elapsed % PulseSeconds) / PulseSeconds)) : 1f;
            dot.Color = Red with { A = alpha };
        }
    }

    protected override void OnDestroy() => Recorder?.StopAndSave();
}
