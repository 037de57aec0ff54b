using System.Diagnostics;
using System.Globalization;
using Toonbox.Engine.CrashChild;
using Toonbox.Engine.Platform;

namespace Toonbox.Engine.Tests.Platform;

/// <summary>
/// Kills a process that saves the preference store in a loop at random moments, and after each
/// kill reads the store back as the next run would.
/// </summary>
public sealed class CrashSafetyTests : IDisposable
{
    private const int Kills = 200;
    private const int MaxDelayMilliseconds = 25;

    // Only guards against a child that never saves; not a measure of speed.
    private static readonly TimeSpan StartGuard = TimeSpan.FromSeconds(60);

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public async Task A_store_killed_mid_save_holds_the_last_save_or_the_one_in_flight()
    {
        var random = new Random(20240613);

        for (var kill = 1; kill <= Kills; kill++)
        {
            var lastSaved = await RunAndKill(TimeSpan.FromMilliseconds(random.Next(MaxDelayMilliseconds + 1)));

            var log = new MemoryDebugLog();
            var held = SavedCounter.Read(FilePreferenceStore.Open(_temp.Path, log));
            Assert.True(log.Lines.Count == 0, $"Kill {kill}: {string.Join(" / ", log.Lines)}");
            Assert.True(held is not null, $"Kill {kill}: the keys of the store disagree.");
            Assert.InRange(held.Value, lastSaved, lastSaved + 1);
        }
    }

    /// <summary>Starts the child, kills it a while after its first save, returns the last save it finished.</summary>
    private async Task<int> RunAndKill(TimeSpan delay)
    {
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardInput = true, RedirectStandardOutput = true };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(SavedCounter).Assembly.GetName().Name + ".dll"));
        start.ArgumentList.Add(_temp.Path);

        // The crash test must start the program it kills; the ban keeps app code from starting processes.
#pragma warning disable RS0030
        using var process = Process.Start(start)!;
#pragma warning restore RS0030
        string? firstLine;
        try
        {
            using var guard = new CancellationTokenSource(StartGuard);
            firstLine = await process.StandardOutput.ReadLineAsync(guard.Token);
            await Task.Delay(delay);
        }
        finally
        {
            process.Kill();
            await process.WaitForExitAsync();
        }

        var lines = (firstLine + "\n" + await process.StandardOutput.ReadToEndAsync()).Split('\n');
        var saved = lines.LastOrDefault(line => line.StartsWith(SavedCounter.SavedLinePrefix, StringComparison.Ordinal));
        Assert.True(saved is not null, "The crash child was killed before it saved once.");
        return int.Parse(saved[SavedCounter.SavedLinePrefix.Length..], CultureInfo.InvariantCulture);
    }

    private static string DotnetHost() =>
        Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
}
