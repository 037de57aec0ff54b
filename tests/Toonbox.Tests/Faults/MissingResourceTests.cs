/*
 * Builds a resource pack out of symbolic links with one file left out, then goes from the menu
 * through loading into play. MissingFiles supplies the file to omit, LinkPackInto fills the app's
 * resource root without it, and Load asks for it by its own type. A case passes when the play
 * scene is still current, the omitted file loads as null and no error was logged.
 */
using Toonbox.Engine;
using Toonbox.Engine.Resources;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Faults;

/// <summary>
/// The menu, loading and play scenes over the real resource pack with one file taken away: each kind of
/// character file for the first and last character, and every shared file. What is missing loads as nothing.
/// </summary>
public sealed class MissingResourceTests
{
    /// <summary>
    /// Static because MissingFiles, itself static, needs the folder to list the sprites.
    /// </summary>
    private static readonly string Pack = PackFolder.Find();

    public static TheoryData<string> MissingFiles()
    {
        var data = new TheoryData<string>();
        foreach (var character in new[] { "1", "64" })
        {
            data.Add($"1_Karakterler/{character}/1.png");
            data.Add($"1_Karakterler/{character}/2/1.png");
            data.Add($"1_Karakterler/{character}/2_1.png");
            data.Add($"Animations/Clips/{character}.json");
            data.Add($"Animations/Frames/{character}/1.png");
        }

        data.Add("0_Sounds/KarakterSesleri/1.qoa");
        data.Add("0_Sounds/KarakterSesleri/216.qoa");
        data.Add("0_Sounds/Music/1.ogg");
        data.Add("0_Sounds/Music/32.ogg");
        data.Add("Animations/Clips/NoInternet.json");
        // Directory order depends on the file system; the ordinal sort keeps the order of cases
        // stable.
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Pack, "Sprites"), "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetRelativePath(Pack, file).Replace('\\', '/'));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(MissingFiles))]
    public void The_menu_loading_and_play_scenes_run_without_one_file(string missing)
    {
        using var app = new AppHost();
        // The links must be in place before the menu starts loading from this root.
        LinkPackInto(app.Resources.Root, missing);
        // Play the character whose file is missing, or the gap would not be met:
        // Animations/Clips/64.json contains "/64" and gives 64, while a path without it gives 1.
        var character = missing.Contains("/64", StringComparison.Ordinal) ? 64 : 1;

        app.StartMainMod();
        app.Host.RunSeconds(1);
        GameInfo.SecilenResimNo = character;
        Scenes.Load(LoadingScene.Name);
        app.Host.RunSeconds(4);
        Assert.Equal(PlayModScene.Name, Scenes.Current);
        app.Click("Ok1");
        app.Host.RunSeconds(2);

        Assert.Equal(PlayModScene.Name, Scenes.Current);
        // Shows that the omission took effect: had the file been linked, it would load here.
        Assert.Null(Load(app.Engine.Resources, missing));
        Assert.DoesNotContain(app.Log.Lines, line => line.Level == Engine.Platform.LogLevel.Error);
    }

    private static object? Load(ResourceStore resources, string file)
    {
        // Resources are asked for without their extension, which only selects the type:
        // 0_Sounds/Music/1.ogg becomes the AudioClip 0_Sounds/Music/1.
        var path = Path.ChangeExtension(file, null);
        return Path.GetExtension(file) switch
        {
            ".png" => resources.Load<Sprite>(path),
            ".qoa" or ".ogg" => resources.Load<AudioClip>(path),
            _ => resources.Load<AnimationController>(path),
        };
    }

    /// <summary>Links every file of the pack but one into <paramref name="root"/>: quick, and the pack stays untouched.</summary>
    private static void LinkPackInto(string root, string missing)
    {
        foreach (var file in Directory.EnumerateFiles(Pack, "*", SearchOption.AllDirectories))
        {
            // Forward slashes match the form MissingFiles uses; with backslashes the comparison
            // would fail and nothing would be left out.
            var relative = Path.GetRelativePath(Pack, file).Replace('\\', '/');
            if (relative == missing)
            {
                continue;
            }

            var link = Path.Combine(root, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(link)!);
            File.CreateSymbolicLink(link, file);
        }
    }
}
