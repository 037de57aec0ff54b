/*
 * Provides shared helpers for the engine tests: a component that journals its callbacks and a
 * factory for a headless host with one scene running. A test usually assigns the same list to
 * several probes and tells their entries apart by Tag.
 */
using System.Collections;
using Toonbox.Engine.Host;

namespace Toonbox.Engine.Tests.Core;

/// <summary>A component that writes each callback it receives into a shared journal.</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Entries written before a test assigns its own list go to this private one and are not seen.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Tag { get; set; } = "";

    public SceneObject? Target { get; set; }

    public Probe? Partner { get; set; }

    public List<SceneObject> Targets { get; set; } = [];

    public Action? Callback { get; set; }

    public Func<IEnumerator>? RoutineOnStart { get; set; }

    protected override void OnCreate() => Journal.Add($"{Tag}:create");

    protected override void OnStart()
    {
        Journal.Add($"{Tag}:start");
        if (RoutineOnStart is not null)
        {
            // Started after the "start" entry is written, so whatever the routine journals follows
            // it.
            StartRoutine(RoutineOnStart());
        }
    }

    protected override void OnFrame() => Journal.Add($"{Tag}:frame{Engine.Time.FrameCount}");

    protected override void OnDestroy() => Journal.Add($"{Tag}:destroy");

    public void Ping() => Journal.Add($"{Tag}:ping");
}

internal static class Hosts
{
    public static HeadlessHost WithScene(Action<Scene> build, string name = "Test")
    {
        var host = HeadlessHost.Create(1080, 2340);
        host.Engine.RegisterScene(name, build);
        host.Engine.StartScene(name);
        return host;
    }
}
