/*
 * Records what an engine calls during three frames and compares the whole journal with one
 * expected list. The input source, overlay, audio device and components are doubles that write to
 * the same list, so the order of entries is the order of calls across all of them. Frame 1 runs
 * the app and changes scene, frame 2 is paused by the overlay, and frame 3 resumes. Because the
 * comparison is exact, an extra call that is journalled fails the test just as a missing one does.
 */
using System.Collections;
using System.Numerics;
using Toonbox.Engine.Audio;
using Toonbox.Engine.Input;
using Toonbox.Engine.Layout;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Resources;
using Toonbox.Engine.Ui;

namespace Toonbox.Engine.Tests.Core;

/// <summary>Every phase of <see cref="Engine.RunFrame"/>, in the order its contract gives, with and without a pausing overlay.</summary>
public sealed class FrameOrderTests
{
    private readonly List<string> _journal = [];

    [Fact]
    public void A_frame_runs_its_phases_in_order_and_a_paused_app_only_its_input_overlays_queue_and_draw()
    {
        var input = new JournalInput(_journal);
        var overlay = new JournalOverlay(_journal);
        var engine = new Engine(new EngineServices
        {
            Screen = new DeviceScreen(1080, 2340),
            Resources = new ResourceStore(),
            Input = input,
            Audio = new JournalAudio(_journal),
            RandomSeed = 1,
        });
        engine.AddOverlay(overlay);
        engine.RegisterScene("first", scene =>
        {
            var canvas = Canvas(scene);
            var button = canvas.Box("button", 0, 0, 300, 300);
            button.AddComponent<Image>();
            var probe = button.AddComponent<PhaseProbe>();
            probe.Journal = _journal;
            probe.Tag = "button";
            var doomed = canvas.Box("doomed", 400, 0, 100, 100).AddComponent<PhaseProbe>();
            doomed.Journal = _journal;
            doomed.Tag = "doomed";
            // Both requests are made in the middle of the frame phase, to show that they are
            // deferred: "doomed" still gets its own frame call afterwards, and the scene changes
            // after the routines have run.
            probe.OnFirstFrame = () =>
            {
                doomed.Owner.Destroy();
                engine.LoadScene("second");
            };
        });
        engine.RegisterScene("second", scene =>
        {
            _journal.Add("scene load");
            var probe = Canvas(scene).Box("box", 0, 0, 200, 100).AddComponent<PhaseProbe>();
            probe.Journal = _journal;
            probe.Tag = "box";
            // Set while the second scene is being built, which happens before frame 1 draws. That
            // draw therefore already reports on the new scene's box.
            overlay.LaidOut = probe.Owner;
        });
        engine.StartScene("first");
        // The routine belongs to the button, so it has to finish within frame 1, before the scene
        // change destroys its owner.
        engine.Find("button")!.GetComponent<PhaseProbe>()!.StartRoutine(Routine());

        // The app runs: a press on the button, a queued action.
        input.Scripted.MovePointer(new Vector2(150, 150));
        input.Scripted.SetPointerDown(true);
        engine.MainThread.Post(() => _journal.Add("main thread"));
        Frame(engine, 0);

        // A full-screen overlay pauses the app: the new scene's start and frame wait, the press is not seen.
        overlay.BlocksApp = true;
        engine.MainThread.Post(() => _journal.Add("main thread"));
        Frame(engine, 0.05);

        overlay.BlocksApp = false;
        Frame(engine, 0.1);

        // In frame 1 "doomed" is destroyed ahead of the button, since it goes by its own request
        // and the button with the old scene. The new box is loaded and laid out in frame 1 but
        // does not start until frame 3, because frame 2 is paused. The pause and resume of the
        // audio are journalled once, in the frame where the overlay's state changes, and ahead of
        // the overlay's update.
        Assert.Equal(
            [
                "frame 1", "input", "overlay update", "main thread", "audio advance", "button pointer down", "button start", "doomed start",
                "button frame", "doomed frame", "routine", "end-of-frame routine",
                "doomed destroy", "button destroy", "scene load", "audio release", "draw, laid out",
                "frame 2", "input", "audio paused", "overlay update", "main thread", "draw, laid out",
                "frame 3", "input", "audio resumed", "overlay update", "audio advance", "box start", "box frame", "draw, laid out",
            ],
            _journal);
    }

    private void Frame(Engine engine, double clock)
    {
        // The count is read before the frame runs, so one is added to name the frame about to
        // start.
        _journal.Add($"frame {engine.Time.FrameCount + 1}");
        engine.RunFrame(clock);
    }

    /// <summary>
    /// The two yields resume at different points of a frame: after the components' frame calls, and
    /// then at the end of the frame but before objects are destroyed.
    /// </summary>
    private IEnumerator Routine()
    {
        yield return null;
        _journal.Add("routine");
        yield return Wait.EndOfFrame;
        _journal.Add("end-of-frame routine");
    }

    private static SceneObject Canvas(Scene scene)
    {
        var canvas = scene.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        canvas.Rect.Stretch();
        return canvas;
    }

    private sealed class PhaseProbe : Component, IPointerDownHandler
    {
        /// <summary>
        /// The scene builders replace this list with the shared one; anything written earlier would
        /// be lost to the test.
        /// </summary>
        public List<string> Journal { get; set; } = [];

        public string Tag { get; set; } = "";

        public Action? OnFirstFrame { get; set; }

        public void OnPointerDown(PointerEvent eventData) => Journal.Add($"{Tag} pointer down");

        protected override void OnStart() => Journal.Add($"{Tag} start");

        protected override void OnFrame()
        {
            Journal.Add($"{Tag} frame");
            OnFirstFrame?.Invoke();
            // Cleared after the call so that the action runs once, however many frames the probe
            // lives.
            OnFirstFrame = null;
        }

        protected override void OnDestroy() => Journal.Add($"{Tag} destroy");
    }

    private sealed class JournalInput(List<string> journal) : IInputSource
    {
        public ScriptedInput Scripted { get; } = new();

        public void Poll(InputSnapshot snapshot)
        {
            // Journalled before forwarding, so the entry marks the moment of polling, while the
            // scripted source supplies the actual events.
            journal.Add("input");
            Scripted.Poll(snapshot);
        }
    }

    private sealed class JournalOverlay(List<string> journal) : IOverlay
    {
        public bool BlocksApp { get; set; }

        /// <summary>An object of the loaded scene: laid out before the draw when its rectangle has its size.</summary>
        public SceneObject? LaidOut { get; set; }

        public bool Update(InputState input, float unscaledDeltaTime)
        {
            journal.Add("overlay update");
            return false;
        }

        public void Draw(IRenderer renderer, DeviceScreen screen) =>
            journal.Add(LaidOut?.Rect.ScreenRect.Width == 200 ? "draw, laid out" : "draw");
    }

    private sealed class JournalAudio(List<string> journal) : IAudioDevice
    {
        /// <summary>
        /// Answers the queries about voices and recordings with real values. The journalling
        /// methods do not pass their calls on to it, so no voice is started here.
        /// </summary>
        private readonly MixingAudioDevice _device = MixingAudioDevice.Headless();

        public float MasterVolume { get; set; } = 1;

        public int LoadedClipCount => 0;

        public void Play(AudioSource source) => journal.Add("audio play");

        public void PlayNext(AudioSource source) => journal.Add("audio play next");

        public void Pause(AudioSource source) => journal.Add("audio pause");

        public void Resume(AudioSource source) => journal.Add("audio resume");

        public void Stop(AudioSource source) => journal.Add("audio stop");

        public void SetVolume(AudioSource source) => journal.Add("audio volume");

        public void SetAllPaused(bool paused) => journal.Add(paused ? "audio paused" : "audio resumed");

        public void Advance(double seconds) => journal.Add("audio advance");

        public VoiceState StateOf(AudioSource source) => _device.StateOf(source);

        public MixRecording StartRecording() => _device.StartRecording();

        public void StopRecording(MixRecording recording) => _device.StopRecording(recording);

        public void ReleaseDeadClips() => journal.Add("audio release");
    }
}
