using System.Globalization;
using Toonbox.Engine;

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
            recorder.Start(GameInfo.KarakterBilgileri[GameInfo.SecilenResimNo - 1].KarakterAdi);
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
