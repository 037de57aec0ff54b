/*
 * Tests the parsing of a screen given as text: a size with either case of x, a device name in any
 * case, or a ratio. A refusal must return false, a null profile and an error that tells why.
 */
namespace Toonbox.Tests;

[Collection(SharesNothing.Name)]
public sealed class DeviceProfileTests
{
    [Theory]
    [InlineData("1080x2340", 1080, 2340)]
    [InlineData("720X1280", 720, 1280)]
    [InlineData("pixel7", 1080, 2400)]
    [InlineData("PIXEL7", 1080, 2400)]
    [InlineData("16:9", 1080, 1920)]
    [InlineData("19.5:9", 1080, 2340)]
    public void Sizes_and_names_give_the_screen(string text, int width, int height)
    {
        Assert.True(DeviceProfile.TryParse(text, out var profile, out _));
        Assert.Equal((width, height), (profile!.Width, profile.Height));
    }

    /// <summary>
    /// The first four rows fail on form, the last two on range: 100 is under 120 and 9000 over
    /// 8192.
    /// </summary>
    [Theory]
    [InlineData("1080", "WIDTHxHEIGHT")]
    [InlineData("1080x", "WIDTHxHEIGHT")]
    [InlineData("-5x100", "WIDTHxHEIGHT")]
    [InlineData("1080x2340x3", "WIDTHxHEIGHT")]
    [InlineData("100x2340", "120 to 8192")]
    [InlineData("1080x9000", "120 to 8192")]
    public void Malformed_or_impossible_screens_are_refused_with_the_reason(string text, string reason)
    {
        Assert.False(DeviceProfile.TryParse(text, out var profile, out var error));
        Assert.Null(profile);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }
}
