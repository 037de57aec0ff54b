using Microsoft.Extensions.Time.Testing;
using Toonbox.AppServices;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Raylib;

namespace Toonbox.Tests.Faults;

/// <summary>
/// Every file the app keeps in its data folder replaced by a link to a file elsewhere (or to where none is yet):
/// a run writes and creates nothing outside the data folder, and still saves its own files.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class LinkedDataFilesTests : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("toonbox-links-");

    public void Dispose() => _root.Delete(recursive: true);

    private string Data => Path.Combine(_root.FullName, "data");

    private string Elsewhere => Path.Combine(_root.FullName, "elsewhere");

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Nothing_outside_the_data_folder_is_written_or_created(int linksToFiles)
    {
        var config = Path.Combine(Data, "config");
        var state = Path.Combine(Data, "state");
        var push = Path.Combine(state, "push");
        Directory.CreateDirectory(Path.Combine(push, "inbox"));
        Directory.CreateDirectory(config);
        Directory.CreateDirectory(Elsewhere);
        string[] linked =
        [
            Path.Combine(config, FilePreferenceStore.FileName), Path.Combine(config, FilePreferenceStore.BackupFileName),
            Path.Combine(config, InstanceLock.FileName(AppStart.Identity)), Path.Combine(config, WindowPlacement.FileName),
            Path.Combine(state, FileDebugLog.FileName), Path.Combine(state, FileDebugLog.PreviousFileName),
            Path.Combine(push, "token"), Path.Combine(push, "inbox", "a.json"),
        ];
        for (var i = 0; i < linked.Length; i++)
        {
            // Every other link names a file that is there, the rest a name where none is; the second run swaps them.
            var target = Path.Combine(Elsewhere, $"target-{i}");
            if (i % 2 == linksToFiles)
            {
                File.WriteAllText(target, """{"from": "elsewhere", "version": 1, "ints": {}, "texts": {}}""");
            }

            File.CreateSymbolicLink(linked[i], target);
        }

        var before = Snapshot();

        Assert.Equal(0, AppRun.Headless(Data));
        Assert.True(new WindowPlacement(0, 0, 402, 870).TrySave(linked[3]));
        var clock = new FakeTimeProvider();
        var tokens = new List<string>();
        var messages = new List<PushMessage>();
        using (var sdk = new AppServicesSdk(new AppServicesOptions { DataFolder = state }, new MemoryDebugLog(), clock))
        {
            sdk.Messaging.TokenReceived += (_, e) => tokens.Add(e.Token);
            sdk.Messaging.MessageReceived += (_, e) => messages.Add(e.Message);
            clock.Advance(TimeSpan.FromSeconds(1));
        }

        Assert.Equal(before, Snapshot());
        Assert.True(FilePreferenceStore.Open(config, new MemoryDebugLog()).HasKey("DRU"));
        Assert.Contains(File.ReadAllLines(linked[4]), line => line.Contains("Toonbox", StringComparison.Ordinal));
        Assert.Equal(File.ReadAllText(linked[6]), Assert.Single(tokens));
        Assert.Empty(messages);
    }

    private string Snapshot() =>
        string.Join("\n", Directory.GetFiles(Elsewhere).Order(StringComparer.Ordinal).Select(f => $"{Path.GetFileName(f)}={File.ReadAllText(f)}"));
}
