using System.Collections;
using System.Globalization;
using System.Resources;
using Toonbox.Engine;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Ui;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Localisation;

/// <summary>
/// Every screen, with every popup and each of its states shown, in every language at the phone shapes of
/// 16:9, 19.5:9 and 20:9, measured with the font the app ships: no text runs out of its box or is shrunk
/// below 28 px at 1080 pixels across.
/// </summary>
public sealed class TextFitTests
{
    /// <summary>
    /// In pixels on a screen 1080 wide. Check scales it by the real width, so a 720-wide screen
    /// would be held to 28 * 720 / 1080 = 18.7 px.
    /// </summary>
    private const float SmallestAt1080 = 28;

    private static readonly FontAdvances ShippedFont = FontAdvances.Read(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans.ttf")));

    public static TheoryData<string, int> Cases()
    {
        var cases = new TheoryData<string, int>();
        foreach (var language in Texts.Languages)
        {
            // Only the height varies: the shapes rest on the host's default width, and at 1080
            // across these are 16:9, 19.5:9 and 20:9.
            foreach (var height in new[] { 1920, 2340, 2400 })
            {
                cases.Add(language, height);
            }
        }

        return cases;
    }

    [Fact]
    public void Every_table_is_listed_and_has_every_key_the_english_one_has()
    {
        // The tables' sources, as the build took them (Tables/Strings.CODE.resx).
        var tables = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Tables"), "Strings.*.resx").Select(f => Path.GetFileNameWithoutExtension(f)["Strings.".Length..]);
        Assert.Equal(["en", .. tables.Order(StringComparer.Ordinal)], Texts.Languages);
        var english = Keys(CultureInfo.InvariantCulture);
        foreach (var language in Texts.Languages.Skip(1))
        {
            Assert.Equal(english, Keys(CultureInfo.GetCultureInfo(language)));
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_fits_its_box_at_a_readable_size(string language, int height)
    {
        using var app = new AppHost(height: height, font: ShippedFont);
        app.Resources.AddClip("0_Sounds/Music/Menu", 2);
        var laidOut = new HashSet<string>(StringComparer.Ordinal);
        var problems = new List<string>();

        Texts.Start(language, app.Preferences, null);
        app.StartMainMod();
        app.Host.RunSeconds(2);
        Check(app, "the menu", laidOut, problems);
        // A locked character's popup as it first shows.
        app.Click("ResimButon7");
        app.Host.RunFrame();
        Check(app, "the unlock popup", laidOut, problems);
        app.Component<OyunaGecManager>(OyunaGecPopUpScene.ManagerName).oyunaGecPop!.PanelKapat();
        // The volume's longest text.
        VolumeSetting.ToggleMute();
        foreach (var holder in MenuPopUps.Holders.Select(h => h.Name))
        {
            // Every state of every popup at once: the texts do not share their boxes.
            var shown = ShowAll(app.Object(holder));
            app.Host.RunFrame();
            Check(app, holder, laidOut, problems);
            foreach (var obj in shown)
            {
                obj.SetActive(false);
            }
        }

        GameInfo.SecilenResimNo = LongestName();
        DigerUygulamalarScene.Register(app.Engine);
        foreach (var scene in new[] { LoadingScene.Name, PlayModScene.Name, DigerUygulamalarScene.Name })
        {
            app.Engine.StartScene(scene);
            app.Host.RunFrame();
            Check(app, scene, laidOut, problems);
        }

        CheckJamShelf(app, laidOut, problems);

        Assert.Empty(problems);
        // Texts drawn by the overlays, or set in code: the volume's, the jam toast's (which fits its panel), the
        // record button's (set by the recorder, which these scenes run without), and the keys page's, which fits its own;
        // the date pattern is no text by itself.
        var elsewhere = new[] { "Offline", "Volume.Percent", "Volume.Level", "Volume.Muted", "Jam.PlayIt", "Jam.Saved", "Jam.SaveFailed", "Jam.Saving", "Jam.Record", Texts.DateFormatKey };
        Assert.Equal(
            Keys(CultureInfo.InvariantCulture).Except(elsewhere).Where(static k => !k.StartsWith("KeysPage.", StringComparison.Ordinal)),
            laidOut.Order(StringComparer.Ordinal));
    }

    /// <summary>The jam shelf empty, then with a jam of the longest name and a sound-only one playing, its delete question shown.</summary>
    private static void CheckJamShelf(AppHost app, HashSet<string> laidOut, List<string> problems)
    {
        using var jams = new TempFolder();
        JamRecorder.Install(app.Engine, () => jams.Path);
        JamShelfScene.Register(app.Engine);
        app.Engine.StartScene(JamShelfScene.Name);
        app.Host.RunFrame();
        Check(app, "the empty jam shelf", laidOut, problems);

        var character = GameInfo.KarakterBilgileri[LongestName() - 1];
        var performance = new JamPerformance(new JamStage(character.ResimNo, character.KarakterAdi), AppHost.DefaultNow, 62, []);
        var minute = new JamMix(new float[62 * 1000], 1000, 1);
        using (var stream = File.Create(jams.File("jam.wav")))
        {
            WavFile.Write(stream, minute, null, [JamPerformanceChunk.Of(performance)]);
        }

        File.WriteAllBytes(jams.File("other.wav"), FixtureFiles.SilentWav(1000, 62 * 1000));
        app.Engine.StartScene(JamShelfScene.Name);
        app.Host.RunFrame();
        var soundOnly = app.Component<JamShelfList>(nameof(JamShelfList)).entries.FindIndex(static j => j.Performance is null) + 1;
        app.Click(JamShelfScene.PlayButtonName(soundOnly));
        ShowAll(app.Object("JamSilPopUpHolder"));
        app.Host.RunFrame();
        Check(app, "the jam shelf", laidOut, problems);
    }

    /// <summary>
    /// Switches on every inactive descendant, parents before children, and returns only those it
    /// changed. The root itself is not touched, so it has to be active already for the texts below
    /// it to count as shown.
    /// </summary>
    private static List<SceneObject> ShowAll(SceneObject root)
    {
        var shown = new List<SceneObject>();
        foreach (var child in root.Children)
        {
            if (!child.ActiveSelf)
            {
                child.SetActive(true);
                shown.Add(child);
            }

            shown.AddRange(ShowAll(child));
        }

        return shown;
    }

    private static void Check(AppHost app, string where, HashSet<string> laidOut, List<string> problems)
    {
        var smallest = SmallestAt1080 * app.Engine.Screen.Width / 1080f;
        foreach (var root in app.Engine.CurrentScene.Roots)
        {
            foreach (var obj in Descendants(root).Where(o => o.ActiveInHierarchy))
            {
                // An empty text is passed over before its key is noted, so a local text that is
                // blank wherever it shows is missing from the final comparison of keys.
                if (obj.GetComponent<Text>() is not { Content.Length: > 0 } text)
                {
                    continue;
                }

                if (!text.Fitted || text.DrawnFontSize < smallest)
                {
                    problems.Add($"{where}: {obj.Name} '{text.Content}' at {text.DrawnFontSize:0.#} px, {(text.Fitted ? "fitted" : "overflowing")}");
                }

                // Texts without a key, such as those set in code, are measured above but add
                // nothing here.
                if (obj.GetComponent<LocalText>() is { } local)
                {
                    laidOut.Add(local.key);
                }
            }
        }
    }

    /// <summary>
    /// The object itself comes first, then each child's subtree in order, whether active or not;
    /// Check does the filtering.
    /// </summary>
    private static IEnumerable<SceneObject> Descendants(SceneObject obj) => obj.Children.SelectMany(Descendants).Prepend(obj);

    /// <summary>
    /// Counts characters, not drawn width; of several equally long names the first wins.
    /// </summary>
    private static int LongestName() =>
        GameInfo.KarakterBilgileri.MaxBy(info => info.KarakterAdi.Length)!.ResimNo;

    private static List<string> Keys(CultureInfo culture)
    {
        var manager = new ResourceManager(Texts.TableName, typeof(Texts).Assembly);
        // Without tryParents a language that has no table gives null and the test fails. With it,
        // the lookup would fall back to the English table and compare that with itself.
        var set = manager.GetResourceSet(culture, createIfNotExists: true, tryParents: false)!;
        return [.. set.Cast<DictionaryEntry>().Select(entry => (string)entry.Key).Order(StringComparer.Ordinal)];
    }
}
