/*
 * Checks that FontAdvances.Read rejects byte arrays with no font tables, and how text is measured
 * without a font.
 */
using Toonbox.Engine.Rendering;

namespace Toonbox.Engine.Tests.Rendering;

public sealed class FontAdvancesTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(64)]
    public void A_file_without_a_font_s_tables_is_refused(int length)
    {
        Assert.Throws<InvalidDataException>(() => FontAdvances.Read(new byte[length]));
    }

    [Fact]
    public void Without_a_font_text_is_measured_at_the_fixed_estimate()
    {
        // Five characters at size 40 give 5 * 40 * 0.55 = 110.
        Assert.Equal(5 * 40 * 0.55f, new RecordingRenderer().MeasureText("hello", 40), 3);
    }
}
