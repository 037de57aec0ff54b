using System.Text.RegularExpressions;
using Toonbox.Engine;
using Toonbox.Engine.Input;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Ui;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Localisation;

/// <summary>
/// A walk through every screen (the jam shelf and a replay too), popup, pill and toast state in a pseudo-language whose every text is marked:
/// a text drawn or held by the scene without its marks was written in code, not taken from the tables.
/// </summary>
public sealed partial class PseudoLanguageWalkTests
{
    private const string Walk = """
        # run: --now 2026-03-14T12:00:00Z --ads always --offline
        wait 2s
        click ResimButon7
        wait 1
        click TamamButon
        wait 1
        net online
        click ResimButon7
        wait until active videoIzleButon
        click videoIzleButon
        wait 2
        ad watch
        wait 2
        click tutorialDevamEtButon
        wait until scene PlayMod
        key f8
        wait 2
        key f8
        key r
        wait 1s
        key r
        wait until log Saved the jam to
        wait 2
        click PlayItButton
        wait until scene JamShelf
        wait 1
        click jamPlay1
        wait until active JamReplayer
        wait 2
        key back
        wait until scene JamShelf
        click jamDelete1
        wait 1
        click hayirButon
        wait 1
        key back
        wait until scene PlayMod
        wait 1
        key back
        wait until scene MainMod
        wait 1s
        key f1
        wait 2
        key tab
        wait 2
        key f1
        wait 2
        click SettingsButton
        wait 1
        key m
        wait 2
        key m
        click resetUnlocksButton
        wait 1
        click hayirButon
        wait 1
        click KapatButon
        wait 1
        key back
        wait 1
        click hayirButon
        wait 1
        click RateButton
        wait 1
        key back
        wait 1
        click OtherAppsButton
        wait 1s
        key back
        wait until scene MainMod
        """;


    // Not language: the characters' names, the same in every language; a jam's file name, which the delete
    // question shows over two lines; the names and licences of the software we ship; and what the ads SDK draws
    // itself, as an ad network's creatives come in their own words.
    private static readonly Regex NotLanguage = new(
        "^(" + string.Join('|', Toonbox.State.CharacterNames.ByNumber.Where(static n => n.Length > 0).Select(Regex.Escape)) + ")$"
        + @"|^Toonbox .+ \d{4}-\d\d-\d\d( \d\d\.\d\d\.\d\d\.wav)?$|^\d\d\.\d\d\.\d\d\.wav$"
        + @"|^([\w.-]+( [\w.-]+)?|(⟦[^⟧]*⟧ ?)+): (MIT|zlib)$"
        + "|^(Test Ad|Banner|Interstitial|Rewarded video|Reward in [0-9]+)$",
        RegexOptions.CultureInvariant);

    [Fact]
    public void Every_text_on_every_screen_comes_from_the_language_tables()
    {
        // Word by word, so a text wrapped over several lines keeps its marks on every line. Only this test's
        // flow sees it: nothing to undo.
        Texts.Rewrite = static text => string.Join(' ', text.Split(' ').Select(static word => word.Length == 0 ? word : $"⟦{word}⟧"));
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var failures = ScriptRun.RunText(Walk, prepare: app =>
        {
            var engine = app.Engine;
            engine.AddOverlay(new AirplaneModeKey(new ReachabilityOverride(app.Reachability), app.Log, engine.Resources));
            engine.AddOverlay(new TextCollector(app, seen));
        });
        Assert.True(failures.Length == 0, failures);

        var unmarked = seen.Where(static t => Unmarked(t) && !NotLanguage.IsMatch(t)).Order(StringComparer.Ordinal).ToList();

        Assert.True(seen.Count > 100, $"the walk saw only {seen.Count} texts");
        Assert.Contains(seen, static t => t == "⟦Open⟧ ⟦folder⟧");
        Assert.Contains(seen, static t => t == "⟦Play⟧ ⟦it⟧");
        Assert.Contains(seen, static t => t == "⟦My⟧ ⟦jams⟧");
        Assert.Contains(seen, static t => t == "⟦Delete⟧ ⟦this⟧ ⟦jam⟧ ⟦for⟧ ⟦good?⟧");
        Assert.True(unmarked.Count == 0, "texts not from the tables:\n" + string.Join('\n', unmarked));
    }

    /// <summary>Letters left once the marked parts are taken out.</summary>
    private static bool Unmarked(string text) => Marked().Replace(text, " ").Any(char.IsLetter);

    [GeneratedRegex("⟦[^⟧]*⟧")]
    private static partial Regex Marked();

    /// <summary>Each frame: the texts the last frame drew, and those every text of the scene holds, shown or not.</summary>
    private sealed class TextCollector(AppHost app, HashSet<string> seen) : IOverlay
    {
        public bool BlocksApp => false;

        public bool Update(InputState input, float unscaledDeltaTime)
        {
            foreach (var command in app.Host.Recorder!.Commands)
            {
                if (command.Kind == DrawKind.Text && !string.IsNullOrWhiteSpace(command.Text))
                {
                    seen.Add(command.Text);
                }
            }

            foreach (var root in app.Engine.CurrentScene.Roots)
            {
                Collect(root);
            }

            return false;
        }

        public void Draw(IRenderer renderer, DeviceScreen screen)
        {
        }

        private void Collect(SceneObject obj)
        {
            if (obj.GetComponent<Text>() is { Content: { Length: > 0 } content } && !string.IsNullOrWhiteSpace(content))
            {
                seen.Add(content);
            }

            foreach (var child in obj.Children)
            {
                Collect(child);
            }
        }
    }
}
