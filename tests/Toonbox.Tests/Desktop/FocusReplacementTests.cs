using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Desktop;

/// <summary>
/// When the focused control goes, the focus goes to the one that took its place, or else to its nearest
/// neighbour: a second press then acts where the first did, as it would under a finger.
/// </summary>
public sealed class FocusReplacementTests
{
    private const string Start = "# run: --now 2026-03-14T12:00:00Z --offline --ads never\nwait 2s\n";

    // The first key shows the ring; Start opens the settings with the focus on their close mark.
    private const string Settings = "key tab\npad start\nwait 3\n";

    [Theory]
    [InlineData(Settings + "key tab\nexpect focused musicOn\nkey enter\nwait 3\nexpect focused musicOf\nkey enter\nwait 3\nexpect focused musicOn\nexpect active musicOn")]
    [InlineData(Settings + "key tab\nkey tab\nexpect focused longSoundOn\npad a\nwait 3\nexpect focused longSoundOf\npad a\nwait 3\nexpect focused longSoundOn")]
    [InlineData("# run: --now 2026-03-14T12:00:00Z --ads always\nwait 2s\nclick ResimButon7\nwait 3s\nkey tab\nexpect active videoIzleButon\npad a\nwait 2\nad watch\nwait 3\nexpect focused tutorialDevamEtButon\nkey enter\nwait 1\nexpect scene PlayMod")]
    public void A_control_replaced_by_its_other_state_hands_it_the_focus(string script)
    {
        var failures = ScriptRun.RunText(script.StartsWith("# run:", StringComparison.Ordinal) ? script : Start + script);

        Assert.True(failures.Length == 0, failures);
    }
}
