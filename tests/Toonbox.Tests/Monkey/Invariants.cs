using Toonbox.Engine.Platform;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Monkey;

/// <summary>
/// What must hold after every frame: no error logged, each popup's open flag matching its root in the menu,
/// the selected character in range, and the preference file reading back whole with the live values.
/// </summary>
internal sealed class Invariants(AppHost app, string configFolder, IReadOnlyList<string> preferenceKeys)
{
    private readonly Dictionary<string, int> _mismatchedFrames = [];
    private int _logLinesSeen;

    public string? Broken()
    {
        var lines = app.Log.Lines;
        for (; _logLinesSeen < lines.Count; _logLinesSeen++)
        {
            if (lines[_logLinesSeen].Level == LogLevel.Error)
            {
                return "an error was logged: " + lines[_logLinesSeen].Text;
            }
        }

        if (GameInfo.SecilenResimNo is < 1 or > 64)
        {
            return $"the selected character is {GameInfo.SecilenResimNo}";
        }

        return PopUpMismatch() ?? PreferenceMismatch();
    }

    /// <summary>
    /// Each flag matches its root, but for one frame where <see cref="OpenPopUps.MayLagOneFrame"/> allows it.
    /// </summary>
    private string? PopUpMismatch()
    {
        if (app.Engine.CurrentScene.Name != MainModScene.Name)
        {
            _mismatchedFrames.Clear();
            return null;
        }

        foreach (var popUp in MenuPopUps.All)
        {
            if (Check(popUp) is { } broken)
            {
                return broken;
            }
        }

        return null;
    }

    private string? Check(MenuPopUp popUp)
    {
        var open = popUp.IsOpen;
        var shown = popUp.Root(app.Engine) is { ActiveInHierarchy: true };
        if (open == shown)
        {
            _mismatchedFrames.Remove(popUp.Name);
            return null;
        }

        var frames = _mismatchedFrames[popUp.Name] = _mismatchedFrames.GetValueOrDefault(popUp.Name) + 1;
        return frames > (OpenPopUps.MayLagOneFrame(popUp) ? 1 : 0) ? $"the {popUp.Name} popup's flag is {open} but its root is {(shown ? "shown" : "hidden")}, for {frames} frames" : null;
    }

    private string? PreferenceMismatch()
    {
        var log = new MemoryDebugLog();
        var file = FilePreferenceStore.Open(configFolder, log);
        if (log.Lines.Count > 0)
        {
            return "the preference file does not read back: " + log.Lines[0].Text;
        }

        foreach (var key in preferenceKeys)
        {
            var live = (app.Preferences.HasKey(key), app.Preferences.GetInt(key), app.Preferences.GetString(key));
            var saved = (file.HasKey(key), file.GetInt(key), file.GetString(key));
            if (live != saved)
            {
                return $"preference {key} is {live} in the app but {saved} in the file";
            }
        }

        return null;
    }
}
