/*
 * Checks how TextLayout.Place breaks styled runs into lines, aligns them in a box and, when
 * fitting, cuts what does not fit. Place and Fit parse the text at size 20 and lay it out with a
 * fixed-width measurer, so expected positions can be worked out by counting: 10 per character
 * across and 20 per line down. Place uses a box 100 high, while Fit takes the height from the
 * test.
 */
using Korvane.Platform.Ui;

namespace Korvane.Platform.Tests.Ui;

public class TextLayoutTests
{
    /// <summary>Every character 10 px wide at any size; lines as tall as the size.</summary>
    private sealed class FixedMeasurer : ITextMeasurer
    {
        /// <summary>
        /// Size and bold are ignored on purpose, so styling never changes where a line breaks.
        /// </summary>
        public float MeasureWidth(string text, float fontSize, bool bold) => text.Length * 10f;
        public float LineHeight(float fontSize) => fontSize;
    }

    private static List<PlacedRun> Place(string text, float width, TextAnchor a = TextAnchor.UpperLeft, bool wrap = true) =>
        TextLayout.Place(RichText.Parse(text, Color.White, 20), width, 100, a, wrap, new FixedMeasurer());

    private static List<PlacedRun> Fit(string text, float width, float height, bool wrap, TextAnchor a = TextAnchor.UpperLeft) =>
        TextLayout.Place(RichText.Parse(text, Color.White, 20), width, height, a, wrap, new FixedMeasurer(), fit: true);

    /// <summary>
    /// The ellipsis counts as a character. A width of 50 holds five, so four letters stay; 45 holds
    /// four, so "aaa" stays. In the wrapped row two lines of 20 fill the height of 40, and "bbb"
    /// gives up a letter for the ellipsis. The last row keeps two lines, 40 in all, in a height of
    /// 36.
    /// </summary>
    [Theory]
    // One line too wide for its box: cut, ending in the ellipsis, within the width.
    [InlineData("abcdefghij", 50f, 20f, false, "abcd\u2026")]
    [InlineData("aaa bbb ccc", 60f, 20f, false, "aaa b\u2026")]
    [InlineData("aaa bbb ccc", 45f, 20f, false, "aaa\u2026")]
    // Wrapped lines below the box are dropped and the last line kept ends in the ellipsis.
    [InlineData("aaa bbb ccc ddd", 35f, 40f, true, "aaa|bb\u2026")]
    // A 300-letter name in a one-line box.
    [InlineData("ZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZ", 100f, 20f, true, "ZZZZZZZZZ\u2026")]
    // What fits is left alone, and a line a little taller than a tight box is not dropped.
    [InlineData("aaa bbb", 70f, 20f, false, "aaa bbb")]
    [InlineData("aaa bbb", 35f, 36f, true, "aaa|bbb")]
    public void Text_fitted_to_its_box_ends_in_an_ellipsis(string text, float width, float height, bool wrap, string expected)
    {
        var runs = Fit(text, width, height, wrap);
        Assert.Equal(expected, string.Join("|", runs.Select(r => r.Text)));
        Assert.All(runs, r => Assert.True(r.X >= -0.01f && r.X + r.Text.Length * 10f <= width + 0.01f, $"\"{r.Text}\" runs past the box"));
    }

    [Fact]
    public void A_centred_line_that_is_cut_stays_inside_both_edges()
    {
        // Uncut, the line would be 3000 wide and centring would start it at -1400, so it has to be
        // cut before it is aligned.
        var runs = Fit(new string('W', 300), 200f, 20f, false, TextAnchor.MiddleCenter);
        var run = Assert.Single(runs);
        Assert.True(run.X >= 0 && run.X + run.Width <= 200f, $"{run.X} .. {run.X + run.Width}");
        Assert.EndsWith(TextLayout.Ellipsis, run.Text);
    }

    [Fact]
    public void Wraps_on_spaces_and_drops_the_breaking_space()
    {
        // Seven characters fit in 75, so "aaa bbb" fills the first line. The second run starting
        // at x 0 shows that the space went with the break.
        var runs = Place("aaa bbb ccc", 75);
        Assert.Equal(new[] { "aaa bbb", "ccc" }, runs.Select(r => r.Text));
        Assert.Equal(new[] { 0f, 20f }, runs.Select(r => r.Y));
        Assert.Equal(0f, runs[1].X);
    }

    [Fact]
    public void Splits_a_word_wider_than_the_line()
    {
        // There is no space to break at, so the word is cut after every three characters, as many
        // as 30 holds.
        var runs = Place("abcdefgh", 30);
        Assert.Equal(new[] { "abc", "def", "gh" }, runs.Select(r => r.Text));
    }

    [Fact]
    public void Keeps_one_line_without_wrapping() =>
        Assert.Single(Place("aaa bbb ccc", 30, wrap: false));

    /// <summary>
    /// The empty third line yields no run but still takes its 20, which is why "c" is at 60 and not
    /// 40.
    /// </summary>
    [Fact]
    public void Honours_line_breaks_including_empty_lines() =>
        Assert.Equal(new[] { 0f, 20f, 60f }, Place("a\nb\n\nc", 200).Select(r => r.Y));

    /// <summary>
    /// "abc" is 30 by 20 in a box of 100 by 100, leaving 70 and 80 spare. Centring takes half of
    /// each, and the lower right corner takes all.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.MiddleCenter, 35, 40)]
    [InlineData(TextAnchor.LowerRight, 70, 80)]
    public void AlignsInsideTheRect(TextAnchor anchor, float x, float y)
    {
        var run = Assert.Single(Place("abc", 100, anchor));
        Assert.Equal(x, run.X, 3);
        Assert.Equal(y, run.Y, 3);
    }

    [Fact]
    public void Styled_runs_follow_each_other_on_a_line()
    {
        var runs = Place("ab<color=red>cd</color>ef", 200);
        // Each run starts where the one before it ends, two characters or 20 further on.
        Assert.Equal(new[] { 0f, 20f, 40f }, runs.Select(r => r.X));
        Assert.Equal(Color.FromBytes(255, 0, 0), runs[1].Color);
    }
}
