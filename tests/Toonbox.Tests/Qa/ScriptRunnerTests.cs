/*
 * Runs small scripts against the whole app through ScriptRun.RunText and compares the report it
 * returns, where an empty string means that the script held. Start opens every script, so numbers
 * in the expected reports count its two lines. Some tests use the prepare callback to reach into
 * the app, to set preferences or to start a worker thread that logs. The rest cover how taps and
 * clicks reach objects, including one that lies under a popup.
 */
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Qa;

/// <summary>What a script run reports: the first failed line and what it saw, in the whole app headless.</summary>
public sealed class ScriptRunnerTests
{
    private const string Start = "# run: --now 2026-03-14T12:00:00Z --offline\nwait 2s\n";

    [Theory]
    [InlineData("expect scene MainMod\nexpect active ResimButon8\nexpect inactive evetButon\nexpect missing Nothing\nexpect pref DMS 1", "")]
    [InlineData("expect scene PlayMod", "line 3: expected scene PlayMod, saw scene MainMod")]
    [InlineData("expect active evetButon", "line 3: expected evetButon active, saw evetButon inactive")]
    [InlineData("expect missing ResimButon8", "line 3: expected ResimButon8 missing, saw ResimButon8 active")]
    [InlineData("expect inactive Nothing", "line 3: expected Nothing inactive, saw Nothing missing")]
    [InlineData("expect pref DMS 2", "line 3: expected DMS = 2, saw DMS: 1")]
    [InlineData("expect pref NOKEY 1", "line 3: expected NOKEY = 1, saw NOKEY: no value")]
    [InlineData("expect text TopBar/Logo Toonbox", "line 3: expected TopBar/Logo showing 'Toonbox', saw no active text TopBar/Logo")]
    [InlineData("expect text evetButonText Yes", "line 3: expected evetButonText showing 'Yes', saw no active text evetButonText")]
    [InlineData("key back\nexpect text evetButonText Evet", "line 4: expected evetButonText showing 'Evet', saw 'Yes'")]
    [InlineData("key back\nexpect text Panel/oyunuKapatBaslik Leave Toonbox?\nkey m\nexpect volume 0\nkey m\nexpect volume 100", "")]
    [InlineData("key minus\nexpect volume 100", "line 4: expected the master volume at 100%, saw 95%")]
    [InlineData("expect log no such line", "line 3: expected a log line with 'no such line', saw 0 lines without it")]
    [InlineData("expect playing ResimButon8", "line 3: expected a sound playing on ResimButon8, saw none playing")]
    [InlineData("expect recording", "line 3: expected a jam recording, saw none recording")]
    [InlineData("expect not-recording", "")]
    [InlineData("ad watch", "line 3: expected a full-screen ad to watch, saw none showing")]
    [InlineData("click Back", "line 3: expected an active Back to point at, saw it missing")]
    [InlineData("expect quit", "line 3: expected the app to have quit, saw it running")]
    [InlineData("quit\nexpect scene PlayMod", "")]
    [InlineData("expect focused ResimButon1", "line 3: expected ResimButon1 focused, saw nothing focused")]
    [InlineData("key tab\nexpect focused ResimButon2", "line 4: expected ResimButon2 focused, saw ResimButon1 focused")]
    [InlineData("expect ring shown", "line 3: expected the focus ring shown, saw it hidden")]
    [InlineData("key tab\nexpect ring hidden", "line 4: expected the focus ring hidden, saw it shown")]
    [InlineData("tap Back", "line 3: expected an active Back to point at, saw it missing")]
    [InlineData("key back\nclick evetButon\nexpect quit\nwait 1", "line 6: the app had quit before this line was done")]
    [InlineData("wait until scene MainMod", "")]
    [InlineData("key back\nwait until active evetButon 1s\nexpect active evetButon", "")]
    [InlineData("wait until scene PlayMod 0.2s", "line 3: waited 0.2 s for scene PlayMod, saw scene MainMod")]
    [InlineData("expect file no/such/file.txt", "line 3: expected a file no/such/file.txt, saw none")]
    public void A_run_reports_its_first_failed_line_and_what_it_saw(string script, string failure)
    {
        var failures = ScriptRun.RunText(Start + script);

        // The whole report is compared, not a part of it, so a second failure after the first
        // would fail the test too.
        Assert.Equal(failure == "" ? "" : $"run at line 1, {failure}\n", failures);
    }

    /// <summary>A key holds a text or a number: an empty text shows as "" and may be expected so.</summary>
    [Theory]
    [InlineData("expect pref Empty \"\"\nexpect pref Zero 0", "")]
    [InlineData("expect pref Empty 0", "line 3: expected Empty = 0, saw Empty: \"\"")]
    [InlineData("expect pref Zero \"\"", "line 3: expected Zero = \"\", saw Zero: 0")]
    [InlineData("expect pref None \"\"", "line 3: expected None = \"\", saw None: no value")]
    public void An_empty_text_preference_is_told_from_zero(string script, string failure)
    {
        var failures = ScriptRun.RunText(Start + script, prepare: app =>
        {
            // "None" is left unset on purpose: a missing key must read as "no value", apart from
            // both an empty text and the number 0.
            app.Preferences.SetString("Empty", "");
            app.Preferences.SetInt("Zero", 0);
        });

        Assert.Equal(failure == "" ? "" : $"run at line 1, {failure}\n", failures);
    }

    /// <summary>Headless, game time runs far ahead of another thread's work: a wait for its result is bounded by the real clock too.</summary>
    [Fact]
    public void Wait_until_sees_what_another_thread_logs_after_the_game_time_it_names()
    {
        var failures = ScriptRun.RunText(Start + "wait until log from a worker 3s", prepare: app =>
        {
            // The log is taken here, on the calling thread, so the worker touches nothing of the
            // app but the log.
            var log = app.Engine.Log;
            // A background thread does not keep the test process alive if the run ends before the
            // line is written.
            new Thread(() =>
            {
                // A full second of real time, in which a headless run can get through far more
                // than the 3 game seconds that the script names.
                Thread.Sleep(1000);
                log.Log("A line from a worker.");
            }) { IsBackground = true }.Start();
        });

        Assert.True(failures.Length == 0, failures);
    }

    /// <summary>Down and up before one frame, as a touchpad's tap sends them, act as a click does.</summary>
    [Theory]
    [InlineData("tap")]
    [InlineData("click")]
    public void A_tap_within_one_frame_counts_as_a_click(string verb)
    {
        // Opening and then closing the popup tests the verb twice: musicOn must be active after
        // the first press and inactive after the second. One frame between press and check lets
        // the app act on the input.
        var failures = ScriptRun.RunText(Start + $"{verb} SettingsButton\nwait 1\nexpect active musicOn\n{verb} KapatButon\nwait 1\nexpect inactive musicOn");

        Assert.True(failures.Length == 0, failures);
    }

    /// <summary>
    /// A click needs its target to be active, not uncovered, so the line itself reports no failure.
    /// What shows that the button got nothing is the state after two frames: still the menu, with
    /// the popup still open.
    /// </summary>
    [Fact]
    public void A_covered_object_gets_no_click()
    {
        // The settings popup lies over the grid: the tap reaches its background, not the button.
        var failures = ScriptRun.RunText(Start + "click SettingsButton\nwait 1\nclick ResimButon8\nwait 2\nexpect scene MainMod\nexpect active settingsPopUpPanel");

        Assert.True(failures.Length == 0, failures);
    }
}
