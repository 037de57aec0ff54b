/*
 * Checks how queued input events are spread over frames so that quick changes are not lost. Events
 * are queued through a headless host's scripted input or the local Source, then frames are run one
 * at a time and the engine's input state is read after each. The later tests cover state that the
 * engine derives itself: a pad's disconnection, the stick read as a direction, and a pad button
 * that acts as a key.
 */
using System.Numerics;
using Toonbox.Engine.Host;
using Toonbox.Engine.Input;

namespace Toonbox.Engine.Tests.Input;

/// <summary>Presses and releases that came between two frames, replayed one change of a control a frame.</summary>
public sealed class InputReplayTests
{
    /// <summary>
    /// Events queued before the first frame ('d' down, 'u' up), what each frame sees (P pressed, R released,
    /// - neither), and after which frames more wait to be replayed (w), which is what brings the next frame forward.
    /// </summary>
    [Theory]
    [InlineData("du", "PR-", "w--")]
    [InlineData("dudu", "PRPR-", "www--")]
    [InlineData("d", "P--", "---")]
    [InlineData("", "---", "---")]
    public void Every_click_between_frames_is_a_press_and_a_release_in_frames_of_their_own(string queued, string seen, string waiting)
    {
        var host = HeadlessHost.Create();
        var source = new Source();
        foreach (var c in queued)
        {
            source.Snapshot.Add(InputEvent.ForPointer(c == 'd', Vector2.Zero));
        }

        // The host is made for its services; the engine under test is a second one that differs in
        // its input source.
        var engine = new Engine(host.Engine.Services with { Input = source });
        var frames = "";
        var waited = "";
        for (var i = 0; i < seen.Length; i++)
        {
            engine.RunFrame(i / 20.0);
            // For "dudu" the four changes take four frames, P R P R. The queue still holds
            // something after the first three, which gives "www--".
            frames += engine.Input.PointerPressedThisFrame ? 'P' : engine.Input.PointerReleasedThisFrame ? 'R' : '-';
            waited += engine.Input.EventsWaiting ? 'w' : '-';
        }

        Assert.Equal(seen, frames);
        Assert.Equal(waiting, waited);
    }

    [Fact]
    public void A_press_is_seen_where_it_happened_and_the_pointer_where_it_is_once_the_queue_is_empty()
    {
        var host = HeadlessHost.Create();
        host.Input.MovePointer(new Vector2(10, 10));
        host.Input.SetPointerDown(true);
        host.Input.MovePointer(new Vector2(20, 20));
        host.Input.SetPointerDown(false);
        host.Input.MovePointer(new Vector2(30, 30));
        var input = host.Engine.Input;

        host.RunFrame();
        // Moves are replayed in order with the button changes. The move to (20, 20) lies between
        // press and release, so it is held back with the release and the first frame stays at (10,
        // 10).
        Assert.True(input.PointerPressedThisFrame);
        Assert.Equal(new Vector2(10, 10), input.PointerPosition);
        host.RunFrame();
        Assert.True(input.PointerReleasedThisFrame);
        Assert.Equal(new Vector2(20, 20), input.PointerPosition);
        host.RunFrame();
        Assert.Equal(new Vector2(30, 30), input.PointerPosition);
    }

    [Fact]
    public void Events_after_a_held_back_one_wait_with_it_so_their_order_holds()
    {
        var host = HeadlessHost.Create();
        host.Input.Tap(new Vector2(5, 5));
        host.Input.SetKey(Key.Enter, true);
        host.Input.SetKey(Key.Enter, false);
        var input = host.Engine.Input;

        host.RunFrame();
        Assert.True(input.PointerPressedThisFrame);
        // Enter has not changed yet in this frame, but its press was queued behind the pointer's
        // release, which has to wait. Letting it through would reverse the order. The second frame
        // can take both, as they are different controls.
        Assert.False(input.GetKeyDown(Key.Enter));
        host.RunFrame();
        Assert.True(input.PointerReleasedThisFrame);
        Assert.True(input.GetKeyDown(Key.Enter));
        host.RunFrame();
        Assert.True(input.GetKeyUp(Key.Enter));
    }

    /// <summary>
    /// Control ('C' down, 'c' up) and Q ('Q', 'q') in the order a tool types them, in batches split by '|'
    /// that each come before a frame.
    /// </summary>
    [Theory]
    [InlineData("CQqc")]
    [InlineData("CQcq")]
    [InlineData("C|Qcq")]
    [InlineData("C|Qc|q")]
    [InlineData("CQ|cq")]
    public void A_shortcut_is_seen_whole_however_its_keys_fall_between_frames(string batches)
    {
        var host = HeadlessHost.Create();
        var input = host.Engine.Input;
        var seen = 0;
        // The three empty batches add frames in which held-back events can drain before the final
        // check that no key is stuck.
        foreach (var batch in batches.Split('|').Concat(["", "", ""]))
        {
            foreach (var c in batch)
            {
                // An upper-case letter is a press and a lower-case one a release, for both keys.
                host.Input.SetKey(char.ToUpperInvariant(c) == 'C' ? Key.LeftControl : Key.Q, char.IsUpper(c));
            }

            host.RunFrame();
            // Counts frames, so the shortcut must be seen exactly once. In "C|Qcq" Control's
            // release arrives in the same batch as Q's press, yet the frame that sees Q go down
            // must still see Control held, so that release has to wait for a later frame.
            seen += input.GetKey(Key.LeftControl) && input.GetKeyDown(Key.Q) ? 1 : 0;
        }

        Assert.Equal(1, seen);
        Assert.False(input.GetKey(Key.LeftControl) || input.GetKey(Key.Q), "a key is still held");
    }

    [Fact]
    public void A_pad_unplugged_lets_go_of_what_it_held()
    {
        var source = new Source { Snapshot = { PadConnected = true } };
        var engine = new Engine(HeadlessHost.Create().Engine.Services with { Input = source });
        source.Snapshot.Add(InputEvent.ForPad(PadButton.South, true));
        engine.RunFrame(0);
        Assert.True(engine.Input.GetPadButtonDown(PadButton.South));

        source.Snapshot.PadConnected = false;
        engine.RunFrame(0.05);

        // No release event was queued: the button goes up because of the disconnection alone.
        Assert.True(engine.Input.GetPadButtonUp(PadButton.South));
        Assert.False(engine.Input.PadConnected);
    }

    /// <summary>The stick's x over frames and whether it holds StickRight: on past half way, off only below 0.35.</summary>
    [Theory]
    [InlineData(new[] { 0.4f, 0.6f, 0.4f, 0.3f, -0.9f }, "-++--")]
    [InlineData(new[] { 0.5f, 0.36f, 0.34f }, "++-")]
    public void The_stick_holds_a_direction_past_half_way_and_lets_go_a_little_below(float[] xs, string held)
    {
        var host = HeadlessHost.Create();
        var seen = "";
        foreach (var x in xs)
        {
            // In the first row 0.4 appears twice with different results: coming from rest it is
            // not enough, but after 0.6 it keeps the direction held. The second row shows that
            // exactly 0.5 switches it on. This gap stops a stick resting near the threshold from
            // flickering.
            host.Input.SetLeftStick(new Vector2(x, 0));
            host.RunFrame();
            seen += host.Engine.Input.GetPadButton(PadButton.StickRight) ? '+' : '-';
        }

        Assert.Equal(held, seen);
    }

    [Fact]
    public void The_pads_east_button_is_the_back_key()
    {
        var host = HeadlessHost.Create();
        host.Input.SetPadButton(PadButton.East, true);
        host.RunFrame();
        // The pad button must show up as Escape for both press and release, so code that handles
        // the key needs no pad case.
        Assert.True(host.Engine.Input.GetKeyDown(Key.Escape));
        host.Input.SetPadButton(PadButton.East, false);
        host.RunFrame();
        Assert.True(host.Engine.Input.GetKeyUp(Key.Escape));
    }

    private sealed class Source : IInputSource
    {
        public InputSnapshot Snapshot { get; } = new();

        /// <summary>
        /// Hands over the queued events and then clears them, so each is delivered once. Without
        /// the clearing, the same presses would come again at the next poll. The connection and the
        /// stick are states, so they are copied at every poll and stay set.
        /// </summary>
        public void Poll(InputSnapshot snapshot)
        {
            snapshot.PadConnected = Snapshot.PadConnected;
            snapshot.LeftStick = Snapshot.LeftStick;
            foreach (var e in Snapshot.Events)
            {
                snapshot.Add(e);
            }

            Snapshot.Events.Clear();
        }
    }
}
