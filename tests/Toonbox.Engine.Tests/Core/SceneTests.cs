/*
 * Checks scene loading, lookup by name and the release of assets when scenes change. The tests
 * register scenes as build callbacks, start one, and then run frames by hand, because a requested
 * load takes effect within the next frame. Probes and a memory log record what happened.
 */
using Toonbox.Engine.Host;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Resources;
using Toonbox.Engine.Ui;

namespace Toonbox.Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void Load_happens_at_end_of_frame_and_destroys_the_old_scene()
    {
        var journal = new List<string>();
        var host = Hosts.WithScene(s => s.CreateObject("old").AddComponent<Probe>().Journal = journal, "First");
        host.Engine.RegisterScene("Second", s =>
        {
            var probe = s.CreateObject("new").AddComponent<Probe>();
            probe.Journal = journal;
            probe.Tag = "second";
        });
        host.RunFrame();

        host.Engine.LoadScene("Second");
        // The request alone changes nothing: the old scene stays current and searchable until a
        // frame has run.
        Assert.Equal("First", host.Engine.CurrentScene.Name);
        Assert.NotNull(host.Engine.Find("old"));
        host.RunFrame();

        Assert.Equal("Second", host.Engine.CurrentScene.Name);
        Assert.Null(host.Engine.Find("old"));
        Assert.NotNull(host.Engine.Find("new"));
        // The first probe has no tag, so its entries begin with the colon. It still gets its call
        // in frame 2, the frame that replaces it, and is destroyed before the new scene's objects
        // are created. The second probe has not started yet, as that waits for a third frame.
        Assert.Equal([":create", ":start", ":frame1", ":frame2", ":destroy", "second:create"], journal);
    }

    [Fact]
    public void Unknown_scene_is_logged_and_ignored()
    {
        var log = new MemoryDebugLog();
        var host = new HeadlessHost(new EngineServices
        {
            Screen = new DeviceScreen(1080, 1920),
            Resources = new ResourceStore(),
            Log = log,
        });
        host.Engine.RegisterScene("Only", s => s.CreateObject("x"));
        host.Engine.StartScene("Only");

        // An unregistered name must not throw. It leaves a log line naming the scene, and the
        // running scene stays.
        host.Engine.LoadScene("Nowhere");
        host.RunFrame();

        Assert.Equal("Only", host.Engine.CurrentScene.Name);
        Assert.Contains(log.Lines, l => l.Text.Contains("Nowhere", StringComparison.Ordinal));
    }

    [Fact]
    public void Find_returns_active_objects_only_in_hierarchy_order()
    {
        SceneObject? hidden = null, second = null;
        var host = Hosts.WithScene(s =>
        {
            hidden = s.CreateObject("name");
            hidden.SetActive(false);
            var holder = s.CreateObject("holder");
            second = holder.CreateChild("name");
            holder.CreateChild("other").CreateChild("name");
        });

        // Three objects share the name. In hierarchy order they are the hidden root, the holder's
        // child and the one below "other". Toggling activity moves the answer: the hidden root is
        // skipped at first, then the grandchild is found, and once the root is active it wins.
        Assert.Same(second, host.Engine.Find("name"));
        second!.SetActive(false);
        Assert.Equal("other", host.Engine.Find("name")!.Parent!.Name);
        hidden!.SetActive(true);
        Assert.Same(hidden, host.Engine.Find("name"));
    }

    [Fact]
    public void Load_releases_the_assets_only_the_old_scene_used()
    {
        using var files = new TempResources();
        files.WritePng("Sprites/old", 8, 8);
        files.WritePng("Sprites/shared", 8, 8);
        var host = HeadlessHost.Create(1080, 1920, files.Root);
        var store = host.Engine.Resources;
        host.Engine.RegisterScene("Old", s =>
        {
            s.CreateObject("a").AddComponent<Image>().Sprite = store.Load<Sprite>("Sprites/old");
            s.CreateObject("b").AddComponent<Image>().Sprite = store.Load<Sprite>("Sprites/shared");
        });
        host.Engine.RegisterScene("New", s => s.CreateObject("b").AddComponent<Image>().Sprite = store.Load<Sprite>("Sprites/shared"));
        host.Engine.StartScene("Old");
        var shared = store.Load<Sprite>("Sprites/shared");

        host.Engine.LoadScene("New");
        host.RunFrame();

        // The sprite used by the old scene alone is gone, leaving one. The shared one must be the
        // same instance, not a fresh load of the same file.
        Assert.Equal(1, store.LoadedCount);
        Assert.Same(shared, store.Load<Sprite>("Sprites/shared"));
    }
}
