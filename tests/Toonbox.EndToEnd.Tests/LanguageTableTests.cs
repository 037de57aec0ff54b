namespace Toonbox.EndToEnd.Tests;

/// <summary>
/// A copy of the app with a third language table beside it, one with a region (pt-BR) that holds a few keys:
/// the app lists it, takes it from --lang as a tag or a locale, and shows English for every key it lacks.
/// </summary>
public sealed class LanguageTableTests : IDisposable
{
    private const string Script = """
        wait 1s
        click SettingsButton
        wait 1
        expect text settingsPopUpPanel/Baslik Configurações
        expect text languageButton/Caption Português (Brasil)
        expect text Music/Label Music
        """;

    private readonly TempFolder _data = new();
    private readonly string _app;

    public LanguageTableTests()
    {
        var built = Path.GetDirectoryName(AppProcess.AppDll)!;
        var copy = Directory.CreateDirectory(_data.File("app")).FullName;
        foreach (var file in Directory.EnumerateFiles(built))
        {
            File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        }

        foreach (var folder in Directory.EnumerateDirectories(built))
        {
            Directory.CreateSymbolicLink(Path.Combine(copy, Path.GetFileName(folder)), folder);
        }

        Directory.CreateSymbolicLink(Path.Combine(copy, "pt-BR"), Path.Combine(AppContext.BaseDirectory, "TestLanguage", "pt-BR"));
        _app = Path.Combine(copy, Path.GetFileName(AppProcess.AppDll));
    }

    public void Dispose() => _data.Dispose();

    [Fact]
    public async Task The_help_lists_the_table_found_beside_the_app()
    {
        var result = await AppProcess.RunCopyAsync(_app, "--help");

        Assert.Contains("Languages: en, pt-BR, tr.", result.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("pt-BR")]
    [InlineData("pt_BR.UTF-8")]
    public async Task A_region_table_shows_its_texts_and_english_for_the_keys_it_lacks(string code)
    {
        var file = _data.File("language.toonbox");
        await File.WriteAllTextAsync(file, Script);

        var result = await AppProcess.RunCopyAsync(_app, "--headless", "--lang", code, "--script", file, "--data-dir", _data.File("data"));

        Assert.True(result.ExitCode == 0, result.Error);
    }
}
