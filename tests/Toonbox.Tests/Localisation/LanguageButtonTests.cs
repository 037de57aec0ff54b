using System.Globalization;
using System.Resources;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Localisation;

/// <summary>
/// The settings' language button, through the whole app headless: it goes round every table, English first, each
/// shown at once everywhere and kept for the next start, where the command line's wins. Its texts come from the tables, so a new one needs no change here.
/// </summary>
public sealed class LanguageButtonTests
{
    private static readonly ResourceManager Tables = new(Texts.TableName, typeof(Texts).Assembly);

    [Fact]
    public void The_button_goes_round_every_language_at_once_a_new_start_keeps_the_choice_and_the_command_line_wins()
    {
        var next = Texts.Languages[1];
        var script = $"""
            # run: --now 2026-03-14T12:00:00Z
            # A system in no language of ours shows English; the button switches to the next at once.
            wait 2s
            click SettingsButton
            wait 1
            expect text settingsPopUpPanel/Baslik Settings
            expect text languageButton/Caption English
            {Click(next)}
            expect log Language: {next}.
            key back
            wait 1
            click ResimButon7
            wait 1
            expect text videoIzleButon/Caption {Text(next, "Unlock.Watch")}
            # run: --now 2026-03-15T12:00:00Z
            # A new process keeps the choice; the button goes on round the list, back to English.
            wait 2s
            click SettingsButton
            wait 1
            expect text settingsPopUpPanel/Baslik {Text(next, "Settings.Title")}
            {string.Join('\n', Texts.Languages.Skip(2).Append(Texts.English).Select(Click))}
            # run: --lang tr --now 2026-03-15T12:00:00Z
            # The command line wins over the choice, and keeps nothing.
            wait 2s
            click SettingsButton
            wait 1
            expect text Music/Label Müzik
            expect pref Language en
            """;

        var failures = ScriptRun.RunText(script);

        Assert.True(failures.Length == 0, failures);
    }

    /// <summary>A click on the button, and what then shows and is kept.</summary>
    private static string Click(string language) => $"""
        click languageButton
        wait 1
        expect text settingsPopUpPanel/Baslik {Text(language, "Settings.Title")}
        expect text Music/Label {Text(language, "Settings.Music")}
        expect text languageButton/Caption {Text(language, "LanguageName")}
        expect pref Language {language}
        """;

    private static string Text(string language, string key) => Tables.GetString(key, CultureInfo.GetCultureInfo(language))!;
}
