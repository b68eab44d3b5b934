/*
 * Checks how TextLayout breaks text into lines, using a measure that makes each character 10
 * pixels wide, so a width of 100 holds ten characters and the expected lines can be counted by
 * hand.
 */
using HundredOps.Desktop.Rendering;

namespace HundredOps.Desktop.Tests;

public class TextLayoutTests
{
    // Every character is 10 pixels wide at the font's own size.
    private static List<string> Lines(string text, float width, float scale = 1f)
    {
        var ranges = new List<LineRange>();
        TextLayout.Lines(text, width, scale, _ => 10f, ranges);
        return ranges.Select(r => text.Substring(r.Start, r.Length)).ToList();
    }

    [Fact]
    public void Without_wrapping_only_newlines_break() =>
        Assert.Equal(["one two three", "four"], Lines("one two three\nfour", float.PositiveInfinity));

    [Fact]
    public void Wrapping_breaks_before_the_word_that_would_pass_the_width() =>
        Assert.Equal(["one two", "three four", "five"], Lines("one two three four five", 100));

    /// <summary>
    /// At scale 2 a character takes 20 pixels, so 100 pixels hold five; "one two" would need 140
    /// and breaks at the space.
    /// </summary>
    [Fact]
    public void The_scale_turns_font_units_into_pixels() =>
        Assert.Equal(["one", "two"], Lines("one two", 100, scale: 2f));

    [Fact]
    public void A_word_longer_than_the_line_is_cut_at_the_edge() =>
        Assert.Equal(["abcde", "fghij", "k"], Lines("abcdefghijk", 50));

    /// <summary>
    /// "aaa bbb" measures exactly 70 pixels and stays whole, so a line may fill the width
    /// completely.
    /// </summary>
    [Fact]
    public void Newlines_and_wrapping_work_together_and_blank_lines_stay() =>
        Assert.Equal(["aaa bbb", "ccc", "", "ddd"], Lines("aaa bbb ccc\n\nddd", 70));

    [Fact]
    public void Empty_text_is_one_empty_line() => Assert.Equal([""], Lines("", 100));
}
