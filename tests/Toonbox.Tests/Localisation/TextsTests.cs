/*
 * Drives the choice of the shown language from its input, a locale code, up to the texts on
 * screen. Texts.Supported and Texts.Match reduce a code to one of the tables, Texts.Start picks
 * the language once from ordered sources, and Texts.Choose changes it later and stores the choice.
 * The current language is static state on Texts, so a test that needs a given language builds its
 * AppHost first and then calls Start or Choose. Dates, formats, the jam toast and the Linux locale
 * variables are checked against literal expected values.
 */
using System.Globalization;
using Toonbox.Engine;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Ui;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Localisation;

/// <summary>Which language shows: the command line, else the settings' choice, else the system's, else English.</summary>
public sealed class TextsTests
{
    /// <summary>A code kept for private use: no table of ours will ever be it.</summary>
    private const string Unknown = "qaa";

    /// <summary>
    /// Case is ignored, and what follows the language is dropped: a region after '-' or '_', an
    /// encoding after '.', a modifier after '@'. So "tr_TR.UTF-8" gives "tr". A code with no table,
    /// "C", "POSIX", empty and null give null rather than English, which leaves the fallback to the
    /// caller.
    /// </summary>
    [Theory]
    [InlineData("tr", "tr")]
    [InlineData("TR", "tr")]
    [InlineData("tr-TR", "tr")]
    [InlineData("tr_TR.UTF-8", "tr")]
    [InlineData("tr_TR@euro", "tr")]
    [InlineData("en_GB.UTF-8", "en")]
    [InlineData(Unknown + "_QA.UTF-8", null)]
    [InlineData("C.UTF-8", null)]
    [InlineData("POSIX", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void A_code_names_a_language_of_ours_or_none(string? code, string? language) =>
        Assert.Equal(language, Texts.Supported(code));

    /// <summary>A tag with a region takes its own table, else its language's; nothing else stands in for it.</summary>
    [Theory]
    [InlineData("pt-BR", "en pt", "pt")]
    [InlineData("pt-BR", "en pt pt-BR", "pt-BR")]
    [InlineData("PT_br.UTF-8", "en pt-BR tr", "pt-BR")]
    [InlineData("zh-Hant-TW", "en zh-Hant", "zh-Hant")]
    [InlineData("pt-PT", "en pt-BR", null)]
    [InlineData("pt", "en pt-BR", null)]
    public void A_region_tag_falls_back_to_its_language(string code, string tables, string? language) =>
        Assert.Equal(language, Texts.Match(code, tables.Split(' ')));

    /// <summary>
    /// The rows cover an hour past noon, a morning hour and half past midnight, which English
    /// writes as 12:30 AM. Turkish pads the hour and month but not the day. Some culture data puts
    /// a narrow no-break space before AM and PM, which would not equal the ordinary space expected
    /// here.
    /// </summary>
    [Theory]
    [InlineData("en", "2027-01-02T15:04", "1/2/2027 3:04 PM")]
    [InlineData("en", "2026-12-31T09:05", "12/31/2026 9:05 AM")]
    [InlineData("en", "2026-12-31T00:30", "12/31/2026 12:30 AM")]
    [InlineData("tr", "2027-01-02T15:04", "2.01.2027 15:04")]
    [InlineData("tr", "2026-12-31T09:05", "31.12.2026 09:05")]
    public void A_date_is_written_as_the_language_writes_it_with_plain_spaces(string language, string local, string shown)
    {
        using var app = new AppHost();
        Texts.Start(language, app.Preferences, null);

        Assert.Equal(shown, Texts.Date(DateTime.ParseExact(local, "yyyy-MM-ddTHH:mm", CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// The candidates are the command line, the stored choice, the system's locale and then
    /// English, and one without a table is passed over. With nothing on the command line and "xx"
    /// stored, "tr_TR.UTF-8" decides and Turkish shows.
    /// </summary>
    [Theory]
    [InlineData("tr", "en", "en_US.UTF-8", "tr")]
    [InlineData(null, "tr", "en_US.UTF-8", "tr")]
    [InlineData(null, "", "tr_TR.UTF-8", "tr")]
    [InlineData(null, "xx", "tr_TR.UTF-8", "tr")]
    [InlineData(null, "en", "tr_TR.UTF-8", "en")]
    [InlineData(null, "", Unknown + "_QA.UTF-8", "en")]
    [InlineData(null, "", null, "en")]
    public void The_start_takes_the_first_language_of_ours_in_order(string? commandLine, string stored, string? system, string shown)
    {
        using var app = new AppHost();
        app.Store.SetString(Texts.PreferenceKey, stored);
        // Counted after the test's own write, so that a save made by Start would show up as a
        // difference.
        var saves = app.Store.SaveCount;

        Texts.Start(commandLine, app.Preferences, system);

        Assert.Equal(shown, Texts.Language);
        // Start only reads the preference: even the unusable "xx" is still stored afterwards.
        Assert.Equal(stored, app.Store.GetString(Texts.PreferenceKey));
        Assert.Equal(saves, app.Store.SaveCount);
    }

    /// <summary>
    /// The text is created once and not rebuilt, so its new content must come from the change of
    /// language alone.
    /// </summary>
    [Fact]
    public void A_choice_shows_at_once_on_every_local_text_and_is_kept_and_logged()
    {
        using var app = new AppHost();
        app.StartScene(scene => SceneWidgets.AddLocalText(SceneWidgets.AddCanvas(scene).CreateChild("Line"), "Settings.Title", 60, Color.Black));
        var text = app.Component<Text>("Line");
        Assert.Equal("Settings", text.Content);
        var saves = app.Store.SaveCount;

        Texts.Choose("tr");
        // The label is read again only after a frame has run, so the test does not require it to
        // change inside Choose itself.
        app.Host.RunFrame();

        Assert.Equal("Ayarlar", text.Content);
        Assert.Equal("tr", app.Store.GetString(Texts.PreferenceKey));
        // One choice costs exactly one save of the store.
        Assert.Equal(saves + 1, app.Store.SaveCount);
        Assert.Contains(app.Log.Lines, line => line.Text == "Language: tr.");

        Texts.Choose(Texts.English);
        app.Host.RunFrame();
        Assert.Equal("Settings", text.Content);
    }

    /// <summary>
    /// A code without a table leaves the language alone and does not even create the preference
    /// key.
    /// </summary>
    [Fact]
    public void An_unknown_choice_changes_nothing()
    {
        using var app = new AppHost();

        Texts.Choose(Unknown);

        Assert.Equal("en", Texts.Language);
        Assert.False(app.Store.HasKey(Texts.PreferenceKey));
    }

    [Fact]
    public void A_key_missing_from_the_tables_shows_as_itself_and_a_format_takes_its_number_in_the_language_shown()
    {
        using var app = new AppHost();
        Assert.Equal("No.Such.Key", Texts.Get("No.Such.Key"));
        Assert.False(Texts.Has("No.Such.Key"));
        // The place of the percent sign belongs to the table's text, not to the caller: 45 becomes
        // "45%" in English and "%45" in Turkish.
        Assert.Equal("Volume 45%", Texts.Format("Volume.Level", 45));

        Texts.Start("tr", app.Preferences, null);

        Assert.Equal("Ses %45", Texts.Format("Volume.Level", 45));
    }

    /// <summary>
    /// The four texts are joined with '|' in the order saved, failed, saving, open folder. The file
    /// name and the failure's reason are passed through untranslated, and the fraction 0.4 is shown
    /// as 40.
    /// </summary>
    [Theory]
    [InlineData("en", "Saved: Toonbox Pip.wav|Could not save the jam: the disk is full.|Saving... 40 %|Open folder")]
    [InlineData("tr", "Kaydedildi: Toonbox Pip.wav|Kayıt saklanamadı: the disk is full.|Saklanıyor... %40|Klasörü aç")]
    public void The_jam_toasts_texts_come_from_the_table_of_the_language_shown(string language, string texts)
    {
        using var app = new AppHost();
        Texts.Start(language, app.Preferences, null);

        var shown = string.Join('|', JamToast.SavedText("Toonbox Pip.wav"), JamToast.FailedText("the disk is full."), JamToast.SavingText(0.4f), JamToast.OpenFolderLabel);

        Assert.Equal(texts, shown);
    }

    /// <summary>
    /// LC_ALL wins over LC_MESSAGES, and that over LANG. An empty value counts as unset, so the
    /// second row falls through to "de_DE".
    /// </summary>
    [Theory]
    [InlineData("tr_TR.UTF-8", "de_DE", "en_US", "tr_TR.UTF-8")]
    [InlineData("", "de_DE", "en_US", "de_DE")]
    [InlineData(null, null, "en_US", "en_US")]
    [InlineData(null, null, null, null)]
    public void The_locale_variables_are_read_as_the_c_library_reads_them_for_messages(string? all, string? messages, string? lang, string? found)
    {
        // The lookup throws for a name outside these three, so reading another variable would fail
        // the test.
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };

        Assert.Equal(found, new LinuxSystem().UserLanguage(name => variables[name]));
    }
}
