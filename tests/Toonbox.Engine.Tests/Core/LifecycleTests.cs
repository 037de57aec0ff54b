
/*
 * Checks when components receive their create, start, frame and destroy callbacks. Each test lets
 * a Probe write to a journal, steps a headless host frame by frame, and compares the entries after
 * Strip has removed the tag. Frame entries carry the engine's frame count, so they show which
 * frame a callback came in as well as its order.
 */
namespace Toonbox.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Creation_runs_at_load_then_start_once_before_every_frame()
    {
        var journal = new List<string>();
        // The journal is assigned after AddComponent and still receives the create entry, so
        // creation waits until the builder has finished.
        var host = Hosts.WithScene(s => s.CreateObject("a").AddComponent<Probe>().Journal = journal);

        Assert.Equal(["create"], journal.Select(Strip));
        host.RunFrames(3);

        Assert.Equal(["create", "start", "frame1", "frame2", "frame3"], journal.Select(Strip));
    }

    [Fact]
    public void Builder_fields_are_in_place_when_creation_runs()
    {
        var journal = new List<string>();
        Hosts.WithScene(s =>
        {
            var probe = s.CreateObject("a").AddComponent<Probe>();
            probe.Journal = journal;
            probe.Tag = "set-after-add";
        });

        Assert.Equal(["set-after-add:create"], journal);
    }

    [Fact]
    public void Inactive_object_gets_no_callbacks_until_activated()
    {
        var journal = new List<string>();
        SceneObject? child = null;
        var host = Hosts.WithScene(s =>
        {
            var parent = s.CreateObject("parent");
            parent.SetActive(false);
            child = parent.CreateChild("child");
            child.AddComponent<Probe>().Journal = journal;
        });
        host.RunFrames(2);
        Assert.Empty(journal);

        // Activating the parent creates the child's component at once, but its start waits for the
        // next frame. That is frame 3, since the count went on while the object was inactive.
        child!.Parent!.SetActive(true);
        Assert.Equal(["create"], journal.Select(Strip));
        host.RunFrame();

        Assert.Equal(["create", "start", "frame3"], journal.Select(Strip));
    }

    [Fact]
    public void Switched_off_component_gets_no_every_frame_callback_and_no_start()
    {
        var journal = new List<string>();
        Probe? probe = null;
        var host = Hosts.WithScene(s =>
        {
            probe = s.CreateObject("a").AddComponent<Probe>();
            probe.Journal = journal;
            probe.Enabled = false;
        });
        host.RunFrames(2);
        // Switching a component off holds back its start and frame callbacks, not its creation.
        Assert.Equal(["create"], journal.Select(Strip));

        probe!.Enabled = true;
        host.RunFrame();
        // Switched off again, it gets no entry for frame 4.
        probe.Enabled = false;
        host.RunFrame();

        Assert.Equal(["create", "start", "frame3"], journal.Select(Strip));
    }

    [Fact]
    public void Component_added_at_run_time_is_created_at_once_and_started_next_frame()
    {
        SceneObject? obj = null;
        var host = Hosts.WithScene(s => obj = s.CreateObject("a"));
        host.RunFrame();

        // Outside a builder creation happens inside AddComponent, too early to assign a shared
        // journal, so the probe's own list is read below.
        var probe = obj!.AddComponent<Probe>();
        Assert.True(probe.IsCreated);
        Assert.False(probe.IsStarted);
        host.RunFrame();

        Assert.Equal(["create", "start", "frame2"], probe.Journal.Select(Strip));
    }

    [Fact]
    public void Destroy_at_end_of_frame_keeps_the_object_for_the_rest_of_the_frame()
    {
        var journal = new List<string>();
        SceneObject? obj = null;
        var host = Hosts.WithScene(s =>
        {
            obj = s.CreateObject("a");
            obj.AddComponent<Probe>().Journal = journal;
        });
        host.RunFrame();

        obj!.Destroy();
        // Destroy only queues the object: it still gets its frame 2 callback, and the destroy
        // follows at the end of that frame.
        Assert.False(obj.IsDestroyed);
        host.RunFrame();

        Assert.True(obj.IsDestroyed);
        Assert.Null(host.Engine.Find("a"));
        Assert.Equal(["create", "start", "frame1", "frame2", "destroy"], journal.Select(Strip));
    }

    /// <summary>
    /// Keeps what follows the first colon, so both ":create" and "a:create" give "create". Without
    /// a colon IndexOf returns -1 and the whole entry is kept.
    /// </summary>
    private static string Strip(string entry) => entry[(entry.IndexOf(':', StringComparison.Ordinal) + 1)..];
}
