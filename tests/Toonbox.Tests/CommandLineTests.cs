/*
 * Passes argument lists to CommandLine.Parse and checks its three results: the options, the exit
 * code and the text written. Options come back only when the app is to run. Null with exit code 0
 * means that help or the version was printed, and null with 2 means a usage error. The Parse
 * helper keeps the error text and drops normal output, so tests that read the help call
 * CommandLine.Parse themselves.
 */
using Toonbox.Ads;

namespace Toonbox.Tests;

[Collection(SharesNothing.Name)]
public sealed class CommandLineTests
{
    [Fact]
    public void No_arguments_run_the_app_on_the_default_phone()
    {
        var options = Parse([], out var exitCode, out _);

        Assert.Equal(0, exitCode);
        // The records are compared by value, so a setting that parsing fills in without being
        // asked would fail here.
        Assert.Equal(new AppOptions(), options);
        Assert.Equal((1080, 2340), (options!.Device.Width, options.Device.Height));
    }

    [Fact]
    public void Every_option_lands_in_the_options_record()
    {
        var options = Parse(
            ["--device", "pixel7", "--data-dir", "d", "--resources", "r", "--offline", "--frames", "7", "--screenshot", "s.png",
             "--now", "2025-06-01T09:30:00Z", "--lang", "tr-TR", "--scene", "Showcase", "--character", "12", "--ads", "0.7", "--seed", "42"],
            out var exitCode,
            out _);

        Assert.Equal(0, exitCode);
        // Comparing the whole record also catches an option that lands in the wrong property. Now
        // is copied from the result, so this comparison says nothing about it; its instant is
        // checked separately below. The language is given as tr-TR and must be stored as tr.
        Assert.Equal(
            new AppOptions
            {
                Device = new DeviceProfile("pixel7", 1080, 2400, 2.625f),
                DataDir = "d",
                ResourcesDir = "r",
                Offline = true,
                Frames = 7,
                ScreenshotFile = "s.png",
                Now = options!.Now,
                Language = "tr",
                Scene = "Showcase",
                Character = 12,
                Ads = FillMode.Parse("0.7"),
                Seed = 42,
            },
            options);
        Assert.Equal(new DateTimeOffset(2025, 6, 1, 9, 30, 0, TimeSpan.Zero), options.Now!.Instant);
    }

    [Theory]
    [InlineData("always", 1.0)]
    [InlineData("never", 0.0)]
    [InlineData("0.25", 0.25)]
    [InlineData("1", 1.0)]
    public void Ads_take_a_word_or_a_probability(string text, double fillRate)
    {
        var options = Parse(["--ads", text], out _, out _);

        // The words are the two ends of the same scale: always is a share of 1 and never a share
        // of 0.
        Assert.Equal(fillRate, options!.Ads!.Value.Share);
    }

    /// <summary>
    /// The cases cover unknown, repeated, missing and empty arguments, and values out of range:
    /// 99999999999 is beyond a 32-bit integer, and the two extreme --now dates are refused although
    /// DateTimeOffset can hold them. The last four carry control characters or a line separator,
    /// which the message must not repeat as they are.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--device", "tall")]
    [InlineData("--device", "100x2000")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--character", "0")]
    [InlineData("--character", "65")]
    [InlineData("--ads", "1.5")]
    [InlineData("--seed", "-1")]
    [InlineData("--seed", "x")]
    [InlineData("--now", "2025-13-01T00:00:00")]
    [InlineData("--now", "9999-12-31T23:59:59Z")]
    [InlineData("--now", "0001-01-01T00:00:00Z")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--lang", "qaa")]
    [InlineData("stray")]
    [InlineData("--data-dir", "")]
    [InlineData("--screenshot", "")]
    [InlineData("--resources", "")]
    [InlineData("--script", "")]
    [InlineData("--frames")]
    [InlineData("--frames", "99999999999")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "3", "--frames", "4")]
    [InlineData("--offline=yes")]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--lang", "\u001b[2J\u001b[31mx")]
    [InlineData("--scene", "a\nb")]
    [InlineData("--device", "\r\u009b2J")]
    [InlineData("--no\u2028such")]
    public void A_bad_command_line_is_a_usage_error_with_a_message(params string[] args)
    {
        var options = Parse(args, out var exitCode, out var error);

        Assert.Null(options);
        Assert.Equal(2, exitCode);
        Assert.StartsWith("toonbox: ", error, StringComparison.Ordinal);
        // The message must stay on one line: on a system whose newline is \n, the scene name
        // "a\nb" echoed unchanged would split it in two.
        Assert.Single(error.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        // TrimEnd removes the closing newline, itself a control character. U+2028 is tested by
        // name because char.IsControl returns false for it.
        Assert.DoesNotContain(error.TrimEnd(), c => char.IsControl(c) || c == '\u2028');
    }

    /// <summary>--lang takes what --help says: a language's code, or a locale that names one.</summary>
    [Theory]
    [InlineData("tr", "tr")]
    [InlineData("TR", "tr")]
    [InlineData("tr-TR", "tr")]
    [InlineData("tr_TR", "tr")]
    [InlineData("en_GB.UTF-8", "en")]
    public void The_language_may_be_named_by_a_locale(string code, string language)
    {
        using var output = new StringWriter();
        CommandLine.Parse(["--help"], output, TextWriter.Null, out _);
        // The help row is checked together with the behaviour, so the locale form cannot be
        // dropped from the help while the parser still takes it.
        var row = Assert.Single(output.ToString().Split(Environment.NewLine), static l => l.TrimStart().StartsWith("--lang CODE", StringComparison.Ordinal));

        Assert.Equal(language, Parse(["--lang", code], out _, out _)!.Language);
        Assert.Contains("tr-TR", row, StringComparison.Ordinal);
    }

    [Fact]
    public void A_value_may_follow_an_equals_sign()
    {
        // Only the first equals sign separates name from value, so --data-dir=a=b gives "a=b".
        var options = Parse(["--frames=12", "--data-dir=a=b"], out var exitCode, out _);

        Assert.Equal(0, exitCode);
        Assert.Equal((12, "a=b"), (options!.Frames, options.DataDir));
    }

    [Fact]
    public void Help_lists_every_option_with_its_value_name_and_description()
    {
        using var output = new StringWriter();
        // A frame count of 0 is a usage error on its own, but --help wins even when it comes after
        // the bad value.
        CommandLine.Parse(["--frames", "0", "--help"], output, TextWriter.Null, out var exitCode);
        var help = output.ToString();

        Assert.Equal(0, exitCode);
        // The two spaces that end each entry are the gap before the description. They also make
        // the match exact, since a longer option or value name would not fit.
        foreach (var row in (string[])["--device WxH|NAME  ", "--data-dir DIR  ", "--resources DIR  ", "--offline  ", "--headless  ", "--frames N  ",
                     "--screenshot FILE  ", "--now ISO-TIME  ", "--scene NAME  ", "--character N  ", "--ads always|never|P  ", "--script FILE  ", "--version  "])
        {
            var line = Assert.Single(help.Split(Environment.NewLine), l => l.TrimStart().StartsWith(row, StringComparison.Ordinal));
            // Requires a description of some length: "--offline  " has 11 characters, so its line
            // must have more than 21.
            Assert.True(line.Trim().Length > row.Length + 10, line);
        }

        Assert.Contains("pixel7 (1080x2400", help, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("--version")]
    public void Help_and_version_end_the_run_with_0(string option)
    {
        using var output = new StringWriter();
        var options = CommandLine.Parse([option], output, TextWriter.Null, out var exitCode);

        Assert.Null(options);
        Assert.Equal(0, exitCode);
        Assert.NotEmpty(output.ToString());
    }

    /// <summary>
    /// Runs the parser with normal output discarded. The error text is empty when nothing was
    /// reported.
    /// </summary>
    private static AppOptions? Parse(string[] args, out int exitCode, out string error)
    {
        using var errors = new StringWriter();
        var options = CommandLine.Parse(args, TextWriter.Null, errors, out exitCode);
        error = errors.ToString();
        return options;
    }
}
