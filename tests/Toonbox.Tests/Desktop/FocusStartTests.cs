/*
 * Runs a short script for each screen: the common start, the steps that reach the screen, then one
 * Tab and the expected focus.
 */
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Desktop;

/// <summary>Where the first key puts the focus on each screen of the app, headless.</summary>
public sealed class FocusStartTests
{
    /// <summary>
    /// Fixed time, no network and no ads keep the screens the same on every run; the wait lets the
    /// menu settle before the first step.
    /// </summary>
    private const string Start = "# run: --now 2026-03-14T12:00:00Z --offline --ads never\nwait 2s\n";

    [Theory]
    [InlineData("", "ResimButon1")]
    [InlineData("key back\nwait 1\n", "hayirButon")]
    [InlineData("click SettingsButton\nwait 1\n", "KapatButon")]
    [InlineData("click ResimButon7\nwait 1\n", "TamamButon")]
    [InlineData("click OtherAppsButton\nwait 1\n", "Back")]
    [InlineData("click ResimButon8\nwait 2s\nexpect scene PlayMod\n", "Back")]
    public void The_first_key_focuses_the_screens_start(string reach, string start)
    {
        var failures = ScriptRun.RunText(Start + reach + "key tab\nexpect focused " + start);

        Assert.True(failures.Length == 0, failures);
    }
}
