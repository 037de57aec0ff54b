using Toonbox.Engine.Platform;

namespace Toonbox.Tests.Jam;

/// <summary>Saves that fail: each says why on screen and in the log, leaves no file under the final name, and the app plays on.</summary>
public sealed class JamSaveFaultTests
{
    [Fact]
    public void A_folder_that_takes_no_writes_is_reported_and_the_app_plays_on()
    {
        var blocked = Directory.CreateTempSubdirectory("toonbox-jam-blocked-");
        try
        {
            // A file where the music folder should be: no folder can be made there, root or not.
            var file = Path.Combine(blocked.FullName, "music");
            File.WriteAllText(file, "not a folder");
            using var rig = new JamRig(folder: Path.Combine(file, "Toonbox"));

            Record(rig);

            Assert.Equal("Could not save the jam: the music folder cannot be written.", rig.Recorder.Toast.Text);
            Assert.Contains(rig.App.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith($"Could not save the jam to {Path.Combine(file, "Toonbox")}", StringComparison.Ordinal));
            PlaysOn(rig);
        }
        finally
        {
            blocked.Delete(recursive: true);
        }
    }

    [LinuxFact]
    public void A_full_disk_is_reported_and_leaves_no_file()
    {
        // The kernel's always-full device: every write ends in "no space left on device".
        using var rig = new JamRig(static _ => new FileStream("/dev/full", FileMode.Open, FileAccess.Write));

        Record(rig);

        Assert.Equal("Could not save the jam: the disk is full.", rig.Recorder.Toast.Text);
        Assert.Contains(rig.App.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("the disk is full", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFileSystemEntries(rig.Folder));
        PlaysOn(rig);
    }

    [Fact]
    public void A_crash_while_saving_never_leaves_a_file_under_the_final_name()
    {
        using var rig = new JamRig(HeldFile.Create);
        rig.RecordFor(1);

        // Caught in the middle of its writing, the jam is only in a hidden temporary file.
        HeldFile.WaitHeld();
        Assert.Empty(rig.Saved);
        Assert.Equal([HeldFile.Path!], Directory.GetFileSystemEntries(rig.Folder));
        Assert.StartsWith(".", Path.GetFileName(HeldFile.Path), StringComparison.Ordinal);

        HeldFile.Release(crashing: true);
        rig.RunUntilSaved();

        Assert.Empty(Directory.GetFileSystemEntries(rig.Folder));
        Assert.StartsWith("Could not save the jam", rig.Recorder.Toast.Text, StringComparison.Ordinal);
    }

    private static void Record(JamRig rig)
    {
        rig.RecordFor(1);
        rig.RunUntilSaved();
        Assert.Empty(rig.Saved);
    }

    /// <summary>The scene goes on and takes the next recording.</summary>
    private static void PlaysOn(JamRig rig)
    {
        rig.App.Host.RunSeconds(1);
        Assert.Equal(PlayModScene.Name, Toonbox.Engine.Scenes.Current);
        rig.App.Click(RecordButtonWidget.Name);
        Assert.True(rig.Recorder.IsRecording);
    }
}

/// <summary>A test that needs Linux's own devices: skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (OperatingSystems.Current.Platform != RuntimePlatform.Linux)
        {
            Skip = "Needs Linux";
        }
    }
}
