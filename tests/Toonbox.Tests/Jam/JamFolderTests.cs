using Toonbox.Engine.Platform;

namespace Toonbox.Tests.Jam;

/// <summary>Where jams are saved and what their files are called.</summary>
[Collection(SharesNothing.Name)]
public sealed class JamFolderTests : IDisposable
{
    private readonly DirectoryInfo _home = Directory.CreateTempSubdirectory("toonbox-home-");

    public void Dispose() => _home.Delete(recursive: true);

    /// <summary>
    /// The last assignment wins, leading spaces are allowed and escaped quotes are unescaped. A
    /// line that is commented out, relative or unquoted does not count, and the folder is then
    /// Music under home, as it is without a file.
    /// </summary>
    [Theory]
    [InlineData("XDG_MUSIC_DIR=\"$HOME/Tunes\"", "Tunes")]
    [InlineData("# a comment\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\n  XDG_MUSIC_DIR=\"$HOME/My \\\"Songs\\\"\"  ", "My \"Songs\"")]
    [InlineData("XDG_MUSIC_DIR=\"$HOME/First\"\nXDG_MUSIC_DIR=\"$HOME/Last\"", "Last")]
    [InlineData("XDG_MUSIC_DIR=\"$HOME\"", "")]
    [InlineData("# XDG_MUSIC_DIR=\"$HOME/Tunes\"", "Music")]
    [InlineData("XDG_MUSIC_DIR=\"Tunes\"", "Music")]
    [InlineData("XDG_MUSIC_DIR=$HOME/Tunes", "Music")]
    [InlineData(null, "Music")]
    public void On_Linux_the_user_dirs_file_names_the_music_folder(string? userDirs, string underHome)
    {
        if (userDirs is not null)
        {
            Directory.CreateDirectory(Path.Combine(_home.FullName, ".config"));
            File.WriteAllText(Path.Combine(_home.FullName, ".config", "user-dirs.dirs"), userDirs);
        }

        var folder = MusicFolder.ForPlatform(RuntimePlatform.Linux, new Machine(_home.FullName));

        // Path.Combine skips an empty part, so the bare "$HOME" case expects Toonbox directly
        // under home.
        Assert.Equal(Path.Combine(_home.FullName, underHome, "Toonbox"), folder);
    }

    [Fact]
    public void The_user_dirs_file_is_read_from_XDG_CONFIG_HOME()
    {
        var config = Path.Combine(_home.FullName, "elsewhere");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "XDG_MUSIC_DIR=\"/srv/music\"\n");

        var folder = MusicFolder.ForPlatform(RuntimePlatform.Linux, new Machine(_home.FullName, config));

        // An absolute folder is taken as it is, not put under home. It need not exist, since just
        // the path is compared.
        Assert.Equal(Path.Combine("/srv/music", "Toonbox"), folder);
    }

    /// <summary>
    /// Machine names its special folder "My Music", so the two rows tell the sources apart: Windows
    /// asks the system for the music folder, macOS appends Music to home.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Windows, "My Music")]
    [InlineData(RuntimePlatform.MacOS, "Music")]
    public void Windows_and_macOS_use_their_music_folders(RuntimePlatform platform, string underHome) =>
        Assert.Equal(Path.Combine(_home.FullName, underHome, "Toonbox"), MusicFolder.ForPlatform(platform, new Machine(_home.FullName)));

    [Fact]
    public void Without_a_home_folder_there_is_no_music_folder() =>
        Assert.Throws<InvalidOperationException>(() => MusicFolder.ForPlatform(RuntimePlatform.Linux, new Machine("")));

    [Fact]
    public void A_data_folder_keeps_jams_in_its_music_folder() =>
        Assert.Equal(Path.Combine(_home.FullName, "music"), MusicFolder.UnderDataDir(_home.FullName));

    /// <summary>
    /// Each unsafe character becomes one underscore and spaces stay: in the second row the colon,
    /// both quotes and the question mark give "AC_DC_ _Live__". The time is written with dots, as a
    /// colon is not allowed in Windows file names.
    /// </summary>
    [Theory]
    [InlineData("Pip", "Toonbox Pip 2026-03-14 09.05.07.wav")]
    [InlineData("AC/DC: \"Live\"?", "Toonbox AC_DC_ _Live__ 2026-03-14 09.05.07.wav")]
    [InlineData("a<b>c|d*e\\f\tg", "Toonbox a_b_c_d_e_f_g 2026-03-14 09.05.07.wav")]
    public void A_jam_is_named_after_the_character_and_the_local_time_with_unsafe_characters_replaced(string character, string expected) =>
        Assert.Equal(expected, JamFileName.For(character, new DateTime(2026, 3, 14, 9, 5, 7, DateTimeKind.Unspecified)));

    [Fact]
    public void A_second_jam_in_the_same_second_gets_a_number()
    {
        const string Name = "Toonbox Pip 2026-03-14 09.05.07.wav";
        File.WriteAllText(Path.Combine(_home.FullName, Name), "");
        // With the plain name and (2) both taken, the search has to go on to (3). Empty files will
        // do, since the name is what counts.
        File.WriteAllText(Path.Combine(_home.FullName, "Toonbox Pip 2026-03-14 09.05.07 (2).wav"), "");

        Assert.Equal(Path.Combine(_home.FullName, "Toonbox Pip 2026-03-14 09.05.07 (3).wav"), JamFileName.Unused(_home.FullName, Name));
    }

    private sealed class Machine(string home, string? configHome = null) : IFolderEnvironment
    {
        public string? GetVariable(string name) => name == "XDG_CONFIG_HOME" ? configHome : null;

        public string GetFolderPath(Environment.SpecialFolder folder) => folder switch
        {
            Environment.SpecialFolder.UserProfile => home,
            Environment.SpecialFolder.MyMusic => home.Length == 0 ? "" : Path.Combine(home, "My Music"),
            _ => "",
        };
    }
}
