namespace Toonbox.Testing;

/// <summary>
/// A flow of its own, as an app host on its own thread has: what is set in it (the current engine, the SDKs)
/// is seen by the work run in it later, and by no other flow.
/// </summary>
public sealed class HostFlow
{
    private readonly ExecutionContext _context;

    private HostFlow(ExecutionContext context) => _context = context;

    /// <summary>Runs <paramref name="start"/> on a new thread and keeps the flow it leaves.</summary>
    public static (HostFlow Flow, T Result) Start<T>(Func<T> start)
    {
        ArgumentNullException.ThrowIfNull(start);
        T result = default!;
        ExecutionContext? context = null;
        var thread = new Thread(() =>
        {
            result = start();
            context = ExecutionContext.Capture();
        });
        thread.Start();
        thread.Join();
        return (new HostFlow(context!), result);
    }

    /// <summary>Runs <paramref name="work"/> in this flow, on the calling thread.</summary>
    public T Run<T>(Func<T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        T result = default!;
        ExecutionContext.Run(_context, _ => result = work(), null);
        return result;
    }

    public void Run(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        ExecutionContext.Run(_context, _ => work(), null);
    }
}
