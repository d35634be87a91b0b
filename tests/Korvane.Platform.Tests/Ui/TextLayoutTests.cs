using Korvane.Platform.Ui;

namespace Korvane.Platform.Tests.Ui;

public class TextLayoutTests
{
    /// <summary>Every character 10 px wide at any size; lines as tall as the size.</summary>
    private sealed class FixedMeasurer : ITextMeasurer
    {
        public float MeasureWidth(string text, float fontSize, bool bold) => text.Length * 10f;
        public float LineHeight(float fontSize) => fontSize;
    }

    private static List<PlacedRun> Place(string text, float width, TextAnchor a = TextAnchor.UpperLeft, bool wrap = true) =>
        TextLayout.Place(RichText.Parse(text, Color.White, 20), width, 100, a, wrap, new FixedMeasurer());

    [Fact]
    public void Wraps_on_spaces_and_drops_the_breaking_space()
    {
        var runs = Place("aaa bbb ccc", 75);
        Assert.Equal(new[] { "aaa bbb", "ccc" }, runs.Select(r => r.Text));
        Assert.Equal(new[] { 0f, 20f }, runs.Select(r => r.Y));
        Assert.Equal(0f, runs[1].X);
    }

    [Fact]
    public void Splits_a_word_wider_than_the_line()
    {
        var runs = Place("abcdefgh", 30);
        Assert.Equal(new[] { "abc", "def", "gh" }, runs.Select(r => r.Text));
    }

    [Fact]
    public void Keeps_one_line_without_wrapping() =>
        Assert.Single(Place("aaa bbb ccc", 30, wrap: false));

    [Fact]
    public void Honours_line_breaks_including_empty_lines() =>
        Assert.Equal(new[] { 0f, 20f, 60f }, Place("a\nb\n\nc", 200).Select(r => r.Y));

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
        Assert.Equal(new[] { 0f, 20f, 40f }, runs.Select(r => r.X));
        Assert.Equal(Color.FromBytes(255, 0, 0), runs[1].Color);
    }
}
