/*
 * Drives the jam shelf through text scripts that ScriptRun plays against the app, handing back the
 * failures as one string, empty when every step held. Prepare runs before each script and points
 * the recorder at a folder inside the test's own TempFolder, so the jams a script saves are the
 * ones its shelf lists. xUnit builds a new instance for each test and disposes it afterwards, so
 * no jam carries over to another test.
 */
using Toonbox.Engine.Platform;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Jam;

/// <summary>The whole trip in the app, headless, by a script: record, save, open the shelf, replay, delete.</summary>
public sealed class JamShelfTripTests : IDisposable
{
    private readonly TempFolder _data = new("toonbox-jam-");
    /// <summary>
    /// Set by the prepare callback of the folder test and read once its script has ended; null in
    /// the other tests.
    /// </summary>
    private RecordingLinkOpener? _links;

    public void Dispose() => _data.Dispose();

    private string Music => _data.File("music");

    [Fact]
    public void A_recorded_jam_is_shelved_replayed_and_deleted_after_its_question()
    {
        // The recording lasts about 1.5 s (1 held for 1 s, then 2 for 0.5 s), so the first replay
        // ends by itself within the 3 s wait, while back cuts the second short. The question is
        // then dismissed twice, by hayirButon and by back; the next click on jamDelete1 needs the
        // jam to have outlived both.
        const string script = """
            # run: --scene PlayMod --character 1
            wait 0.5s
            click recordButton
            expect recording
            hold 1
            wait 1s
            up 1
            hold 2
            wait 0.5s
            up 2
            click recordButton
            wait until log Saved the jam to 30s
            expect log Saved the jam to
            click jamShelfButton
            wait 2
            expect scene JamShelf
            expect jams 1
            expect text jam1/jamName Pip
            click jamPlay1
            wait 2
            expect scene PlayMod
            expect active JamReplayer
            expect missing recordButton
            expect active Image1
            expect inactive Image2
            wait 3s
            expect scene JamShelf
            click jamPlay1
            wait 5
            key back
            wait 2
            expect scene JamShelf
            click jamDelete1
            wait 1
            expect active Soru
            click hayirButon
            wait 1
            expect inactive Soru
            click jamDelete1
            wait 1
            key back
            wait 1
            expect inactive Soru
            expect scene JamShelf
            click jamDelete1
            wait 1
            click evetButon
            wait 2
            expect jams 0
            expect active jamsEmpty
            expect log Deleted the jam
            key back
            wait 2
            expect scene PlayMod
            """;

        var failures = ScriptRun.RunText(script, prepare: Prepare);

        Assert.True(failures.Length == 0, failures);
        // The shelf's count alone would not show that the file has left the disk.
        Assert.Empty(Directory.GetFiles(Music));
    }

    [Fact]
    public void The_keyboard_and_the_pad_reach_the_shelf_a_replay_and_the_delete_question()
    {
        // Focus starts on hayirButon when the question opens, so the script must move right to
        // evetButon before space can delete.
        const string script = """
            # run: --scene PlayMod --character 1
            wait 0.5s
            key r
            hold 2
            wait 1s
            up 2
            key r
            wait until log Saved the jam to 30s
            key tab
            expect focused Back
            key tab
            expect focused jamShelfButton
            key enter
            wait 2
            expect scene JamShelf
            expect missing OpenFolderButton
            key tab
            expect focused Back
            key down
            expect focused jamPlay1
            pad a
            wait 2
            expect active JamReplayer
            pad b
            wait 2
            expect scene JamShelf
            key tab
            key down
            key right
            expect focused jamDelete1
            key enter
            wait 1
            expect active Soru
            expect focused hayirButon
            key right
            expect focused evetButon
            key space
            wait 2
            expect jams 0
            pad b
            wait 2
            expect scene PlayMod
            """;

        var failures = ScriptRun.RunText(script, prepare: Prepare);

        Assert.True(failures.Length == 0, failures);
    }

    [Fact]
    public void The_shelf_opens_its_folder()
    {
        var failures = ScriptRun.RunText("# run: --scene JamShelf\nwait 2\nclick openFolderButton\nwait 1\nexpect jams 0\nexpect active jamsEmpty\n", prepare: app =>
        {
            Prepare(app);
            _links = app.Links;
        });

        Assert.True(failures.Length == 0, failures);
        // Compares the whole list, so a second opening or another path fails too.
        Assert.Equal([Music], _links!.OpenedFolders);
    }

    private void Prepare(AppHost app)
    {
        JamRecorder.Install(app.Engine, () => Music);
        // At 20 frames a second, one frame spans 0.05 s of a script's timed waits.
        app.Engine.Time.TargetFrameRate = 20;
        app.Resources.AddCharacter(1);
        app.Resources.AddSounds(1, 4, 0.4);
        app.Resources.AddMusic(1, 1, 2.0);
    }
}
