// Test classes run side by side: each app host keeps its own engine, SDKs, language and volume. What the
// process holds once stays shared; the classes that touch it join one of these collections.

namespace Toonbox.Tests;

/// <summary>
/// The statics the app declares for the whole process (<see cref="GameInfo"/> and its singletons):
/// the classes that start the app share them, so they run one at a time, beside the classes that do not.
/// </summary>
[CollectionDefinition(Name)]
public sealed class AppStatics
{
    public const string Name = "App statics";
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
