// Most classes start the app, and the app declares statics for the whole process (GameInfo and its
// singletons): by default every class joins the one collection of the assembly, and they run one at a time.
// Everything else is the app host's own, so a class that touches none of those statics joins SharesNothing
// and runs beside them; one that changes what the whole process sees joins ProcessWide.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]

namespace Toonbox.Tests;

/// <summary>The classes that start no app and touch no process-wide state: they run beside the app's.</summary>
[CollectionDefinition(Name)]
public sealed class SharesNothing
{
    public const string Name = "Shares nothing";
}

/// <summary>
/// What every thread of the process sees (its environment, the standard streams, the crash handler): the
/// classes that change it, or run the whole composition that does, run alone after all the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "Process-wide";
}
