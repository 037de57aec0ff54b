/*
 * Checks which engine the static facades reach when several exist in one process. One test gives
 * two hosts a flow each and reads Screen and Engine through both, the other makes two hosts in a
 * single flow and lets a frame switch between them.
 */
using Toonbox.Engine.Host;

namespace Toonbox.Engine.Tests.Core;

/// <summary>The facades speak to the engine of the caller's flow, so hosts side by side keep apart.</summary>
public sealed class CurrentEngineTests
{
    [Fact]
    public void Each_flow_speaks_to_the_engine_it_made_and_so_do_the_threads_it_starts()
    {
        var (first, firstHost) = HostFlow.Start(() => HeadlessHost.Create(width: 100, height: 200));
        var (second, secondHost) = HostFlow.Start(() => HeadlessHost.Create(width: 300, height: 400));

        Assert.Equal(100, first.Run(() => Screen.Width));
        Assert.Equal(300, second.Run(() => Screen.Width));
        Assert.Same(firstHost.Engine, first.Run(OnAThreadOfItsOwn));
        Assert.Same(secondHost.Engine, second.Run(() => Engine.Current));
    }

    /// <summary>
    /// A new thread inherits the execution context of the code that starts it. Join makes sure the
    /// value is written before it is read.
    /// </summary>
    private static Engine OnAThreadOfItsOwn()
    {
        Engine? seen = null;
        var thread = new Thread(() => seen = Engine.Current);
        thread.Start();
        thread.Join();
        return seen!;
    }

    [Fact]
    public void A_frame_makes_its_engine_the_current_one_of_the_flow()
    {
        var first = HeadlessHost.Create(width: 100, height: 200);
        var second = HeadlessHost.Create(width: 300, height: 400);
        // Creating a host already makes its engine current, so the later one holds the place until
        // the first runs a frame.
        Assert.Same(second.Engine, Engine.Current);

        first.RunFrame();

        Assert.Same(first.Engine, Engine.Current);
        Assert.Equal(100, Screen.Width);
    }
}
