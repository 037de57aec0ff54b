namespace Toonbox.Engine.Platform;

/// <summary>
/// Hands memory the app is done with back to the system: the garbage collector's emptied regions, then the C
/// library's freed pages. Start-up leaves some 9 MiB of managed garbage (the font's file and atlas, the files
/// read for pictures and music), and the menu allocates so little afterwards that no collection would come
/// for minutes: until one comes, those pages stay in the process.
/// </summary>
public sealed class FreedMemory(Action trimNativeHeap)
{
    private int _asked;

    /// <summary>
    /// Returns the memory on a worker, so no frame waits for the collection: the window's thread goes on with
    /// its native drawing meanwhile and is only held if it needs the managed heap before the collection ends.
    /// Requests made while one runs are served by one more pass after it.
    /// </summary>
    public void ReturnInBackground()
    {
        if (Interlocked.Increment(ref _asked) == 1)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static self => self.ServeRequests(), this, preferLocal: false);
        }
    }

    /// <summary>Returns the memory now, on the calling thread.</summary>
    public void Return()
    {
        // Aggressive: the regions emptied are decommitted now, not kept for allocations the menu will never make.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        trimNativeHeap();
    }

    private void ServeRequests()
    {
        int served;
        do
        {
            served = Volatile.Read(ref _asked);
            Return();
        }
        while (Interlocked.Add(ref _asked, -served) != 0);
    }
}
