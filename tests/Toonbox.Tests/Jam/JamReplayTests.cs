/*
 * Records jams through the real play scene, reads them back from the shelf's folder and watches
 * them with JamReplay, comparing poses and sound with the live run. The constructor builds the app
 * with generated clips, a listener that collects the device's output, the recorder and the shelf
 * scene. Tests then start a scene, record, run frames until the save ends, and call Watch, whose
 * replay is loaded by the next frame. A replay that ends or is stopped leads back to the shelf,
 * which is how the tests see that it is over.
 */
using Toonbox.Engine;
using Toonbox.Engine.Audio;
using Toonbox.Engine.Input;
using Toonbox.Engine.Ui;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Jam;

/// <summary>
/// A jam recorded in the play scene and watched again: the poses change at the recorded times, within a frame,
/// and what the device plays is the saved file, sample for sample.
/// </summary>
public sealed class JamReplayTests : IDisposable
{
    /// <summary>
    /// The order fixes the digits of a pose: with Image1 alone active, Note writes "01000".
    /// </summary>
    private static readonly string[] PoseObjects = ["animationImage", "Image1", "Image2", "Image3", "Image4"];
    private readonly List<float> _heard = [];
    private readonly TempFolder _data = new("toonbox-jam-");
    private readonly AppHost _app;
    private readonly JamRecorder _recorder;

    public JamReplayTests()
    {
        _app = new AppHost(listener: frames =>
        {
            // The device's frames are interleaved pairs. Taking the first of each pair gives one
            // channel, which can be compared with the one-channel file.
            for (var i = 0; i < frames.Length; i += 2)
            {
                _heard.Add(frames[i]);
            }
        });
        _app.Resources.AddCharacter(1);
        _app.Resources.AddCharacter(2);
        // Each clip is a different noise with its own length, from 0.35 s to 0.7 s, so a wrong or
        // shifted clip cannot pass the sample comparison.
        for (var s = 1; s <= 8; s++)
        {
            _app.Resources.AddClip("0_Sounds/KarakterSesleri/" + s, JamSounds.Noise(s, 0.3 + (0.05 * s), 0.2), JamSounds.Rate);
        }

        _app.Resources.AddClip("0_Sounds/Music/1", JamSounds.Sine(110, 2.0, 0.3), JamSounds.Rate);
        // A frame is 0.05 s, which is also the tolerance allowed for a pose change.
        _app.Engine.Time.TargetFrameRate = 20;
        _recorder = JamRecorder.Install(_app.Engine, () => _data.File("music"));
        JamShelfScene.Register(_app.Engine);
    }

    public void Dispose()
    {
        // The saves are finished first, so none is still writing when the app and then the folder
        // go away.
        _recorder.Finish();
        _app.Dispose();
        _data.Dispose();
    }

    public static TheoryData<int> LongSounds => [1, 2];

    [Theory]
    [MemberData(nameof(LongSounds))]
    public void The_replay_changes_poses_within_a_frame_of_the_recording_and_plays_the_saved_file(int longSounds)
    {
        GameInfo.LongSoundOpenCloseBilgisi = longSounds;
        _app.StartPlayMod(1);
        _app.Click(RecordButtonWidget.Name);
        var live = new List<(double Seconds, string Pose)>();
        // Overlapping holds of three arrows, one let go while another is held, and a quick tap.
        (int Frame, Key Key, bool Down)[] script =
        [
            (3, Key.D1, true), (12, Key.D3, true), (20, Key.D1, false), (27, Key.D3, false),
            (30, Key.D2, true), (31, Key.D2, false), (40, Key.D4, true), (55, Key.D4, false),
        ];
        // 65 frames are 3.25 s. Two arrows are held together from frame 12 to 20, and the last key
        // goes up at frame 55, which leaves ten frames for the pose to settle.
        for (var frame = 0; frame < 65; frame++)
        {
            foreach (var step in script.Where(s => s.Frame == frame))
            {
                // Keys are set before the frame runs, so that frame already sees them and the pose
                // noted after it belongs to them.
                _app.Host.SetKey(step.Key, step.Down);
            }

            _app.Host.RunFrame();
            Note(live, _recorder.Elapsed);
        }

        _app.Click(RecordButtonWidget.Name);
        RunUntilSaved();
        var entry = Assert.Single(JamShelf.Read(_data.File("music"), _app.Log));
        var saved = JamSounds.Read(entry.Path).Samples;

        Assert.True(JamReplay.Watch(entry, _app.Log));
        var watched = new List<(double Seconds, string Pose)>();
        // The frame that loads the replay still plays the scene before it.
        _app.Host.RunFrame();
        // Sound from the recording and from the loading frame is dropped, or the alignment below
        // could match the live jam instead of the replay.
        _heard.Clear();
        var replayer = _app.Component<JamReplayer>(JamReplayer.Name);
        while (Scenes.Current == PlayModScene.Name)
        {
            // 200 frames are 10 s, about three times the jam, so a replay that never ends fails
            // the test and does not hang it.
            Assert.True(watched.Count < 200, "the replay did not end");
            _app.Host.RunFrame();
            // The frame just run may have gone back to the shelf, where there is no replay pose
            // left to note.
            if (Scenes.Current == PlayModScene.Name)
            {
                Note(watched, replayer.Time);
            }
        }

        // What the limiter still holds of the jam's end comes out next.
        _app.Host.RunFrames(2);
        var frameTime = _app.Engine.Time.FrameStep;
        // Comparing the whole sequences first also proves that they are equally long; Zip below
        // stops at the shorter one and would hide a missing change.
        Assert.Equal(Changes(live).Select(static c => c.Pose), Changes(watched).Select(static c => c.Pose));
        // A change recorded at 0.60 s may be seen from 0.55 s to 0.65 s; the 1e-6 absorbs
        // floating-point error.
        Assert.All(Changes(live).Zip(Changes(watched)), pair => Assert.InRange(pair.Second.Seconds - pair.First.Seconds, -frameTime - 1e-6, frameTime + 1e-6));
        Assert.Equal(JamShelfScene.Name, Scenes.Current);

        // The scene before fades out under the jam's first milliseconds, and where it was loud the limiter takes
        // up to 0.2 s to give back its gain (how many frames the save took decides that): from 0.3 s on, the jam
        // is heard sample for sample.
        var heard = _heard.Select(static h => (short)Math.Round(h * 32768)).ToArray();
        var rate = _app.Engine.Audio is MixingAudioDevice device ? device.Mixer.SampleRate : AudioMixer.DefaultSampleRate;
        // Whole samples in 0.3 s: a rate of 44100 gives 13230.
        var settled = rate * 3 / 10;
        // The search uses the jam from its settled part on, so the lag tells where that part is
        // heard. Taking settled off again gives the place of the jam's first sample, which may lie
        // up to 0.2 s into what was heard.
        var (lag, correlation) = SoundMeasures.Align(heard, saved[settled..], maxLag: settled + (rate / 5), window: rate / 2);
        var start = lag - settled;
        Assert.True(correlation > 0.99, $"the replay does not sound like the jam: correlation {correlation:F3}");
        Assert.True(start >= 0 && heard.Length >= start + saved.Length, $"only {heard.Length - start} of {saved.Length} samples were heard");
        // Correlation alone would accept small differences, so the settled samples are also
        // compared one by one for equality.
        for (var i = settled; i < saved.Length; i++)
        {
            if (heard[start + i] != saved[i])
            {
                Assert.Fail($"sample {i} of the jam is heard as {heard[start + i]}, not {saved[i]}");
            }
        }
    }

    [Fact]
    public void A_replay_takes_no_arrow_input_and_back_stops_it_on_the_shelf()
    {
        JamReplay.Watch(RecordASecond(1), _app.Log);
        _app.Host.RunFrame();

        _app.Host.SetKey(Key.D1, true);
        _app.Host.RunFrames(3);
        Assert.False(_app.Object("Image1").ActiveInHierarchy);
        // The arrow on the screen is tried as well as the key, since both could start a pose.
        _app.Click("Ok2");
        Assert.False(_app.Object("Image2").ActiveInHierarchy);
        _app.Host.SetKey(Key.D1, false);
        _app.Host.TapKey(Key.R);
        Assert.False(_recorder.IsRecording);
        Assert.Null(SceneObject.Find(RecordButtonWidget.Name));

        _app.Host.TapKey(Key.Escape);
        _app.Host.RunFrame();
        Assert.Equal(JamShelfScene.Name, Scenes.Current);
    }

    [Fact]
    public void Watching_a_jam_of_another_character_shows_that_character_and_gives_the_user_theirs_back()
    {
        var entry = RecordASecond(2);
        // The jam is of character 2 while the user's choice is set to 1, so the replay has to
        // switch and then restore it.
        GameInfo.SecilenResimNo = 1;

        JamReplay.Watch(entry, _app.Log);
        _app.Host.RunFrames(2);

        // The roster counts from zero and characters from one, so index 1 is character 2.
        Assert.Equal(GameInfo.KarakterBilgileri[1].KarakterAdi, _app.Component<Text>("KarakterAdi").Content);
        _app.Host.RunSeconds(2);
        Assert.Equal(JamShelfScene.Name, Scenes.Current);
        Assert.Equal(1, GameInfo.SecilenResimNo);
    }

    [Fact]
    public void A_jam_of_a_character_no_longer_in_the_roster_plays_its_sound_on_the_shelf()
    {
        // One past the roster's length is the first number without a character. No scene could
        // record such a jam, so its file is written directly.
        var performance = new JamPerformance(new JamStage(GameInfo.KarakterBilgileri.Length + 1, "Gone"), AppHost.DefaultNow, 1, []);
        Directory.CreateDirectory(_data.File("music"));
        using (var stream = File.Create(_data.File("music", "gone.wav")))
        {
            WavFile.Write(stream, new JamMix([.. JamSounds.Sine(440, 1, 0.3).Select(static s => s / 32767f)], JamSounds.Rate, 1), null, [JamPerformanceChunk.Of(performance)]);
        }

        _app.StartMainMod();
        _app.Engine.StartScene(JamShelfScene.Name);
        _app.Host.RunFrame();
        // A jam that cannot be watched keeps its play button, which then plays the sound without
        // leaving the shelf. Rows count from one, so entries[0] belongs to button 1.
        Assert.False(JamReplay.CanWatch(_app.Component<JamShelfList>(nameof(JamShelfList)).entries[0]));

        _app.Click(JamShelfScene.PlayButtonName(1));
        _app.Host.RunFrames(2);

        Assert.Equal(JamShelfScene.Name, Scenes.Current);
        Assert.Equal(1, _app.Component<JamShelfList>(nameof(JamShelfList)).Playing);
        Assert.Equal(Texts.Get("Jams.Stop"), _app.Object(JamShelfScene.PlayButtonName(1)).FindDescendant("Caption")!.GetComponent<Text>()!.Content);
    }

    /// <summary>
    /// Keeps the first pose and those that differ from the one before: A A B B A becomes A B A,
    /// each with the time it was first seen.
    /// </summary>
    private static List<(double Seconds, string Pose)> Changes(List<(double Seconds, string Pose)> poses) =>
        [.. poses.Where((p, i) => i == 0 || p.Pose != poses[i - 1].Pose)];

    /// <summary>
    /// An object that is missing and one that is inactive both count as 0.
    /// </summary>
    private static void Note(List<(double Seconds, string Pose)> poses, double seconds) =>
        poses.Add((seconds, string.Concat(PoseObjects.Select(n => SceneObject.Find(n) is { ActiveInHierarchy: true } ? '1' : '0'))));

    /// <summary>A second of the character's play scene, recorded and saved, as the shelf lists it.</summary>
    private JamEntry RecordASecond(int character)
    {
        _app.StartPlayMod(character);
        _app.Click(RecordButtonWidget.Name);
        _app.Host.RunSeconds(1);
        _app.Click(RecordButtonWidget.Name);
        RunUntilSaved();
        return Assert.Single(JamShelf.Read(_data.File("music"), _app.Log));
    }

    private void RunUntilSaved()
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // Saves end as frames run, so a plain wait would not do. The short sleep leaves the saving
        // work time, and the limit is in real time because frames run faster than it.
        while (_recorder.Saving > 0)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(10), "the save did not end");
            _app.Host.RunFrame();
            Thread.Sleep(1);
        }
    }
}
