/*
 * Checks when routines resume and when they are dropped. The tests give a Probe a routine through
 * RoutineOnStart, so it begins in the start phase of frame 1, and the routine bodies write to a
 * journal as they pass each yield. Frames are then stepped by hand and the entries compared.
 */
using System.Collections;

namespace Toonbox.Engine.Tests.Core;

public class RoutineTests
{
    [Fact]
    public void End_of_frame_routine_resumes_after_every_every_frame_callback_of_that_frame()
    {
        var journal = new List<string>();
        var host = Hosts.WithScene(s =>
        {
            var first = s.CreateObject("first").AddComponent<Probe>();
            first.Journal = journal;
            first.Tag = "first";
            first.RoutineOnStart = () => WaitEndOfFrame(journal);
            var second = s.CreateObject("second").AddComponent<Probe>();
            second.Journal = journal;
            second.Tag = "second";
        });
        // Drops the create entries written while the scene was starting.
        journal.Clear();

        host.RunFrame();

        // The routine was started by the first probe, yet it resumes only after the second probe's
        // frame callback.
        Assert.Equal(["first:start", "second:start", "first:frame1", "second:frame1", "routine:end-of-frame1"], journal);
    }

    [Fact]
    public void Wait_seconds_counts_scaled_time_and_next_frame_waits_one_frame()
    {
        var journal = new List<string>();
        var host = Hosts.WithScene(s =>
        {
            var probe = s.CreateObject("a").AddComponent<Probe>();
            probe.RoutineOnStart = () => Timeline(journal, probe);
        });
        // 20 frames a second makes each step 50 ms, so half a second is ten frames.
        host.Engine.Time.TargetFrameRate = 20;

        host.RunFrames(4);
        // The wait began in frame 2 and is due in frame 12, so after four frames it must still be
        // pending.
        Assert.Equal(["began1", "next2"], journal);

        // Yielded in frame 2; ten 50 ms frames later half a second has passed.
        host.RunSeconds(0.55);
        Assert.Equal(["began1", "next2", "half-second12"], journal);
    }

    [Fact]
    public void Routine_stops_when_its_object_is_deactivated()
    {
        var journal = new List<string>();
        SceneObject? obj = null;
        var host = Hosts.WithScene(s =>
        {
            obj = s.CreateObject("a");
            var probe = obj.AddComponent<Probe>();
            probe.RoutineOnStart = () => Forever(journal);
        });
        host.RunFrames(2);
        var before = journal.Count;

        obj!.SetActive(false);
        host.RunFrames(2);
        // Activating the object again must neither revive the old routine nor run the start
        // callback a second time, which would begin a new one.
        obj.SetActive(true);
        host.RunFrames(2);

        Assert.Equal(before, journal.Count);
        // Forever has no end of its own, so an empty count means that deactivation removed it.
        Assert.Equal(0, host.Engine.Routines.Count);
    }

    private static IEnumerator WaitEndOfFrame(List<string> journal)
    {
        yield return Wait.EndOfFrame;
        journal.Add("routine:end-of-frame1");
    }

    private static IEnumerator Timeline(List<string> journal, Component owner)
    {
        journal.Add("began" + owner.Engine.Time.FrameCount);
        yield return null;
        journal.Add("next" + owner.Engine.Time.FrameCount);
        yield return Wait.Seconds(0.5f);
        journal.Add("half-second" + owner.Engine.Time.FrameCount);
    }

    private static IEnumerator Forever(List<string> journal)
    {
        while (true)
        {
            journal.Add("tick");
            yield return null;
        }
    }
}
