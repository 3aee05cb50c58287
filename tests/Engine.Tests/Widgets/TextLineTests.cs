/*
 * Checks that TextLine writes numbers and text one after another into a buffer given by the
 * caller, and refuses what does not fit.
 */
using MergeRover.Engine.Widgets;

namespace MergeRover.Engine.Tests.Widgets;

public class TextLineTests
{
    [Theory]
    [InlineData(12, 150, "12 / 150")]
    [InlineData(0, 7, "0 / 7")]
    [InlineData(-3, int.MaxValue, "-3 / 2147483647")]
    public void Numbers_and_text_are_written_in_order(int current, int target, string expected)
    {
        var line = new TextLine(stackalloc char[32]);
        line.Append(current);
        line.Append(" / ");
        line.Append(target);
        Assert.Equal(expected, line.Text.ToString());
    }

    [Fact]
    public void A_full_buffer_is_an_error_and_keeps_what_was_written()
    {
        var buffer = new char[8];
        var line = new TextLine(buffer);
        line.Append("Level ");
        var written = line.Text.ToString();
        var failed = false;
        try
        {
            // "Level " fills six of the eight characters, so three digits do not fit. No part of
            // the number may stay behind, hence the same text is expected afterwards.
            line.Append(123);
        }
        catch (InvalidOperationException)
        {
            failed = true;
        }

        Assert.True(failed);
        Assert.Equal("Level ", written);
        Assert.Equal("Level ", line.Text.ToString());
    }
}
