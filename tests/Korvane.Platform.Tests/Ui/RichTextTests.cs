/*
 * Checks how RichText turns tagged text into styled runs, shows tags it does not accept as plain
 * text, and escapes outside text so that it cannot change the style.
 */
using Korvane.Platform.Ui;

namespace Korvane.Platform.Tests.Ui;

public class RichTextTests
{
    /// <summary>
    /// White and 20 are the base style, which runs fall back to once their tags close.
    /// </summary>
    private static List<TextRun> Parse(string s) => RichText.Parse(s, Color.White, 20);

    [Fact]
    public void Parses_colour_bold_and_size_into_runs()
    {
        // A new run starts wherever the style changes. The size tag is nested in the bold one, so
        // "big" has both, and the alpha digits 80 are hexadecimal for 128.
        var runs = Parse("AK - LVL <color=yellow>3</color> <b>bold <size=30>big</size></b><color=#00ff0080>g</color>");
        Assert.Equal(new[] { "AK - LVL ", "3", " ", "bold ", "big", "g" }, runs.Select(r => r.Text));
        Assert.Equal(Color.FromBytes(255, 255, 0), runs[1].Color);
        Assert.Equal(Color.White, runs[2].Color);
        Assert.True(runs[3].Bold);
        Assert.Equal(30, runs[4].Size);
        Assert.True(runs[4].Bold);
        Assert.Equal(20, runs[5].Size);
        Assert.Equal(Color.FromBytes(0, 255, 0, 128), runs[5].Color);
    }

    [Theory]
    [InlineData("a < b", "a < b")]
    [InlineData("<i>x</i>", "<i>x</i>")]                // not in the subset
    [InlineData("</b>x", "</b>x")]                      // end tag without a start
    [InlineData("<color=nocolour>x</color>", "<color=nocolour>x</color>")]
    [InlineData("<size=-4>x", "<size=-4>x")]
    [InlineData("<color=red>open", "open")]             // unclosed start tags style the rest
    [InlineData("<b>a</b><b>b</b>", "ab")]
    public void MalformedMarkupShowsLiterally(string input, string shown) => Assert.Equal(shown, RichText.StripTags(input));

    /// <summary>
    /// The third row already has a zero-width space inside its would-be tag, and that character
    /// must come through unchanged too.
    /// </summary>
    [Theory]
    [InlineData("<color=red>Admin</color>")]
    [InlineData("<b><size=200>HUGE")]
    [InlineData("x<\u200Bb>y")]
    [InlineData("plain name")]
    [InlineData("<<>>")]
    public void EscapedTextDisplaysExactlyAsWritten(string outside)
    {
        var runs = Parse(RichText.Escape(outside));
        // The runs are joined before comparing, so the test does not depend on how many runs the
        // escaped text is split into.
        Assert.Equal(outside, string.Concat(runs.Select(r => r.Text)));
        Assert.All(runs, r => Assert.Equal(Color.White, r.Color));
        Assert.All(runs, r => Assert.False(r.Bold));
    }

    [Fact]
    public void Escaped_text_inside_code_markup_keeps_the_code_style()
    {
        // The escaped end tag must not close the real yellow one, so the name and the ": " after
        // it stay in a single yellow run.
        var runs = Parse("<color=yellow>" + RichText.Escape("<color=red>Bob</color>") + ": </color>hi");
        Assert.Equal("<color=red>Bob</color>: ", runs[0].Text);
        Assert.Equal(Color.FromBytes(255, 255, 0), runs[0].Color);
        Assert.Equal("hi", runs[1].Text);
    }
}
