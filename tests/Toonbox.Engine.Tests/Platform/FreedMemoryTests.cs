/*
 * Checks that FreedMemory collects garbage, gives memory back to the system and then calls the
 * trim action passed to its constructor. Return does this on the calling thread,
 * ReturnInBackground on another one, and requests that arrive during a pass are merged into one
 * further pass. The tests pass their own trim action, which records when, where and how often it
 * ran; events make the background tests wait for a pass instead of guessing its timing.
 */
using System.Runtime.CompilerServices;
using Toonbox.Engine.Platform;

namespace Toonbox.Engine.Tests.Platform;

// Alone: the process's committed memory, which the first test reads, is every running test's.
[CollectionDefinition(nameof(FreedMemoryTests), DisableParallelization = true)]
[Collection(nameof(FreedMemoryTests))]
public sealed class FreedMemoryTests
{
    /// <summary>
    /// The longest a test waits for a background pass. A lost request then fails the test instead
    /// of hanging it, and a passing test goes on as soon as the event is set.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public void Returning_gives_back_the_pages_of_garbage_at_once()
    {
        const int megabytes = 128;
        var whileHeld = CommittedWhileHolding(megabytes);

        new FreedMemory(() => { }).Return();

        // The shift by 20 turns bytes into MiB. At least 96 of the 128 must be gone, since the
        // process commits and keeps other memory as well.
        var freed = (whileHeld - GC.GetGCMemoryInfo().TotalCommittedBytes) >> 20;
        Assert.True(freed >= megabytes * 3 / 4, $"{freed} of {megabytes} MiB of garbage went back to the system.");
    }

    // A frame of its own, so that nothing here holds the blocks once it returns.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static long CommittedWhileHolding(int megabytes)
    {
        var held = new List<byte[]>();
        for (var i = 0; i < megabytes; i++)
        {
            // Touched, as a file read into it would be.
            var block = new byte[1 << 20];
            Array.Fill(block, (byte)i);
            held.Add(block);
        }

        // GetGCMemoryInfo reports the figures of the latest collection, so one must run while the
        // blocks are still held. KeepAlive stands after it because the JIT may otherwise treat the
        // list as dead before the collection starts.
        GC.Collect();
        GC.KeepAlive(held);
        return GC.GetGCMemoryInfo().TotalCommittedBytes;
    }

    [Fact]
    public void The_native_heap_is_trimmed_after_the_collection()
    {
        var collections = new List<int>();
        var before = GC.CollectionCount(GC.MaxGeneration);

        // The trim action notes how many full collections had run when it was called. A count
        // above the earlier one proves the order, and a single entry proves that it was called
        // once.
        new FreedMemory(() => collections.Add(GC.CollectionCount(GC.MaxGeneration))).Return();

        var trimmedAfter = Assert.Single(collections);
        Assert.True(trimmedAfter > before, "The C library's heap was trimmed before the garbage was collected.");
    }

    [Fact]
    public void A_request_in_the_background_is_served_off_the_calling_thread()
    {
        var caller = Environment.CurrentManagedThreadId;
        using var trimmed = new ManualResetEventSlim();
        var trimThread = 0;

        new FreedMemory(() =>
        {
            trimThread = Environment.CurrentManagedThreadId;
            trimmed.Set();
        }).ReturnInBackground();

        Assert.True(trimmed.Wait(Patience), "The request was never served.");
        Assert.NotEqual(caller, trimThread);
    }

    [Fact]
    public void Requests_made_during_a_pass_get_one_more_pass_and_none_is_lost()
    {
        using var inPass = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        using var secondPass = new ManualResetEventSlim();
        var passes = 0;
        // The first pass blocks until it is released, so the five requests below are certain to
        // arrive while it is running.
        var memory = new FreedMemory(() =>
        {
            if (Interlocked.Increment(ref passes) == 1)
            {
                inPass.Set();
                release.Wait(Patience);
            }
            else
            {
                secondPass.Set();
            }
        });

        memory.ReturnInBackground();
        Assert.True(inPass.Wait(Patience), "The first request was never served.");
        for (var i = 0; i < 5; i++)
        {
            memory.ReturnInBackground();
        }

        release.Set();
        Assert.True(secondPass.Wait(Patience), "The requests made during the first pass were lost.");

        // Served together: nothing runs a pass per request.
        Thread.Sleep(200);
        // Six requests so far make two passes: the first one, and one for the five that came
        // during it. The sleep gives a surplus pass time to show itself.
        Assert.Equal(2, Volatile.Read(ref passes));

        // With no pass running, a new request must start the third, so the merging may not leave
        // the object in a state that swallows later calls.
        memory.ReturnInBackground();
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref passes) == 3, Patience), "A request after the passes ended was not served.");
    }
}
