/*
 * Checks the text form of a fill mode: which words and numbers Parse accepts, what share they
 * give, and that ToString returns the text again.
 */
namespace Toonbox.Ads.Tests;

public class FillModeTests
{
    /// <summary>
    /// Case and surrounding spaces do not matter, both ends of the range are allowed, and a leading
    /// zero may be left out.
    /// </summary>
    [Theory]
    [InlineData("always", 1.0)]
    [InlineData(" Always ", 1.0)]
    [InlineData("never", 0.0)]
    [InlineData("NEVER", 0.0)]
    [InlineData("0.7", 0.7)]
    [InlineData("0", 0.0)]
    [InlineData("1", 1.0)]
    [InlineData(".25", 0.25)]
    public void Parse_reads_the_named_modes_and_shares(string text, double share) =>
        Assert.Equal(share, FillMode.Parse(text).Share);

    /// <summary>
    /// NaN needs its own row because it is neither below 0 nor above 1, so a plain range comparison
    /// would let it through.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("sometimes")]
    [InlineData("1.5")]
    [InlineData("-0.1")]
    [InlineData("0,7")]
    [InlineData("70%")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    public void Parse_rejects_other_text_naming_it(string text)
    {
        var error = Assert.Throws<FormatException>(() => FillMode.Parse(text));
        Assert.Contains($"'{text}'", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("always")]
    [InlineData("never")]
    [InlineData("0.7")]
    public void A_mode_writes_the_text_it_was_read_from(string text) =>
        Assert.Equal(text, FillMode.Parse(text).ToString());
}
