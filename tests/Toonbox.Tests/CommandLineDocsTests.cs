/*
 * Checks the texts that the command line prints about itself: manual page, shell completions and
 * version. Print runs the parser, captures its output and insists that no options come back. The
 * usage error test calls the parser directly because it needs the error text. The list of options
 * to expect is read from the help text with HelpOption, so a new option is covered without a
 * change here.
 */
using System.Text.RegularExpressions;

namespace Toonbox.Tests;

/// <summary>The manual page and the completions are printed from the table --help is: each names every option --help lists.</summary>
[Collection(SharesNothing.Name)]
public sealed partial class CommandLineDocsTests
{
    [Theory]
    [InlineData("--manual")]
    [InlineData("--completion", "bash")]
    [InlineData("--completion", "zsh")]
    [InlineData("--completion", "fish")]
    public void Each_printout_names_every_option_the_help_lists(params string[] args)
    {
        var printout = Print(args, out var exitCode);

        Assert.Equal(0, exitCode);
        var options = HelpOption().Matches(Print(["--help"], out _)).Select(m => m.Groups[1].Value).ToList();
        // These two checks guard the pattern: if it matched nothing, Assert.All below would pass
        // on an empty list.
        Assert.Contains("--device", options);
        Assert.Contains("--completion", options);
        // The manual writes a minus sign as \-; fish names a long option without its dashes.
        var named = printout.Replace("\\-", "-", StringComparison.Ordinal);
        // The second form is fish's: --device is looked for as "-l device". The option itself is
        // the failure message, so a missing one is named.
        Assert.All(options, o => Assert.True(named.Contains(o, StringComparison.Ordinal) || named.Contains("-l " + o[2..], StringComparison.Ordinal), o));
    }

    /// <summary>
    /// The expected pieces pin each shell's quoting of an apostrophe inside single quotes: zsh
    /// closes the string, adds an escaped quote and reopens it, while fish writes a backslash
    /// before the quote.
    /// </summary>
    [Theory]
    [InlineData("bash", "--device) COMPREPLY=($(compgen -W '19.5:9 16:9 18:9 20:9 pixel7'")]
    [InlineData("bash", "--data-dir|--resources) compopt -o filenames; COMPREPLY=($(compgen -d")]
    [InlineData("zsh", "'--lang[The interface'\\''s language")]
    [InlineData("fish", "-l script -r -F -d 'QA: run FILE\\'s commands")]
    [InlineData("fish", "-l now -x -d 'Start the wall clock at this ISO 8601 time (e.g. 2025-06-01T09:30:00+03:00); without an offset the OS\\'s time zone applies'")]
    public void A_completion_offers_each_value_by_its_kind(string shell, string expected)
    {
        Assert.Contains(expected, Print(["--completion", shell], out _), StringComparison.Ordinal);
    }

    [Fact]
    public void A_completion_offers_every_language_found()
    {
        // The expected list is built from the languages found at run time; with en and tr it would
        // read :CODE:(en tr)'.
        Assert.Contains($":CODE:({string.Join(' ', Texts.Languages)})'", Print(["--completion", "zsh"], out _), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("csh")]
    [InlineData(null)]
    public void A_completion_for_no_known_shell_is_a_usage_error(string? shell)
    {
        using var error = new StringWriter();
        var options = CommandLine.Parse(shell is null ? ["--completion"] : ["--completion", shell], TextWriter.Null, error, out var exitCode);

        Assert.Null(options);
        Assert.Equal(CommandLine.UsageErrorExitCode, exitCode);
        Assert.Contains("bash, zsh, fish", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_manual_page_is_roff_with_its_sections()
    {
        var page = Print(["--manual"], out _);

        Assert.StartsWith(".TH TOONBOX 1 \"\" \"toonbox 0.1.0\"", page, StringComparison.Ordinal);
        foreach (var section in (string[])["NAME", "SYNOPSIS", "DESCRIPTION", "OPTIONS", "EXIT STATUS", "FILES"])
        {
            Assert.Contains($"\n.SH {section}\n", page, StringComparison.Ordinal);
        }

        Assert.Contains("\\fB\\-\\-device\\fR \\fIWxH|NAME\\fR", page, StringComparison.Ordinal);
        // In text lines, those that open with neither a dot nor a backslash, a hyphen needs a
        // backslash before it: "a\-b" passes and "a-b" fails.
        Assert.DoesNotMatch(@"(?m)^[^.\\].*(?<!\\)-", page.Replace("\\fR", "", StringComparison.Ordinal));
    }

    [Fact]
    public void Version_prints_the_program_name_and_its_version()
    {
        Assert.Equal("toonbox 0.1.0" + Environment.NewLine, Print(["--version"], out _));
    }

    /// <summary>
    /// A usage error also returns null, and its message is dropped here. Only a caller that reads
    /// exitCode can tell it from a printout; the others notice it as missing text.
    /// </summary>
    private static string Print(string[] args, out int exitCode)
    {
        using var output = new StringWriter();
        Assert.Null(CommandLine.Parse(args, output, TextWriter.Null, out exitCode));
        return output.ToString();
    }

    /// <summary>
    /// Takes the long name at the start of an indented line, after an optional "-h, ", so "  -h,
    /// --help" yields "--help". Options mentioned in the middle of a description are not matched.
    /// </summary>
    [GeneratedRegex(@"(?m)^\s+(?:-h, )?(--[a-z-]+)")]
    private static partial Regex HelpOption();
}
