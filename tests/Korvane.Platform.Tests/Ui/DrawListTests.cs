/*
 * Checks the commands that the UI system builds for drawing: their order, pixel positions, text
 * runs, fill shapes and reuse between frames. Each test sets up widgets in a fixture, builds the
 * draw list and filters it by command type. Layout positions count upward from the bottom left,
 * while command rectangles count downward from the top.
 */
using System.Numerics;
using Korvane.Platform.Ui;

namespace Korvane.Platform.Tests.Ui;

public class DrawListTests
{
    [Fact]
    public void Draws_in_canvas_then_sibling_order_in_window_pixels()
    {
        using var ui = new UiFixture();
        // Created before the images on the root canvas yet expected last, because its sort order
        // of 5 outranks creation order.
        var top = UiFactory.CreateCanvas("Top", sortOrder: 5);
        var a = UiFactory.CreateImage(ui.Root, "A", null, Color.Red);
        a.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(10, 20), new Vector2(30, 40));
        a.RectTransform.Pivot = Vector2.Zero;
        var b = UiFactory.CreateImage(ui.Root, "B", null, Color.Green);
        var c = UiFactory.CreateImage(top.Transform, "C", null, Color.Blue);
        _ = (b, c);
        var sprites = ui.Ui.BuildDrawList().Commands.OfType<DrawSpriteCommand>().ToList();
        Assert.Equal(new[] { Color.Red, Color.Green, Color.Blue }, sprites.Select(s => s.Tint));
        // The zero pivot puts the image's bottom left corner at (10, 20). Its top edge is at 20 +
        // 40 = 60, which is 660 from the top of a 720 pixel window.
        Assert.Equal(new Rect(10, 720 - 60, 30, 40), sprites[0].Rect);
    }

    [Fact]
    public void Outside_text_shows_literally_when_escaped()
    {
        using var ui = new UiFixture();
        var label = UiFactory.CreateText(ui.Root, "Chat", "");
        label.RectTransform.SizeDelta = new Vector2(800, 40);
        // Only the color tag is real markup. Escaped parts must come out as typed, without turning
        // bold or changing the font size of 20.
        label.Value = "<color=yellow>" + RichText.Escape("<b>Mallory</b>") + ": </color>" + RichText.Escape("<size=300>hi");
        var texts = ui.Ui.BuildDrawList().Commands.OfType<DrawTextCommand>().ToList();
        Assert.Equal("<b>Mallory</b>:", texts[0].Text);
        Assert.Equal(Color.FromBytes(255, 255, 0), texts[0].Color);
        Assert.False(texts[0].Bold);
        Assert.Equal("<size=300>hi", texts[^1].Text);
        Assert.All(texts, t => Assert.Equal(20f, t.FontSize));
    }

    [Fact]
    public void Filled_image_carries_its_visible_part()
    {
        using var ui = new UiFixture();
        var bar = UiFactory.CreateImage(ui.Root, "Health", Sprite.Solid("Bar", Color.Green));
        bar.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200, 20));
        bar.RectTransform.Pivot = Vector2.Zero;
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.25f;
        var cmd = Assert.Single(ui.Ui.BuildDrawList().Commands.OfType<DrawSpriteCommand>());
        // A quarter of the 200 pixel width, starting at x = 0, ends at 50.
        Assert.Equal(50f, cmd.FillPolygon!.Max(p => p.X), 3);
        // An empty bar yields no command at all, and 7 counts as full, which needs no polygon
        // because the whole rectangle shows.
        bar.FillAmount = 0f;
        Assert.Empty(ui.Ui.BuildDrawList().Commands.OfType<DrawSpriteCommand>());
        bar.FillAmount = 7f;
        Assert.Null(Assert.Single(ui.Ui.BuildDrawList().Commands.OfType<DrawSpriteCommand>()).FillPolygon);
    }

    [Fact]
    public void Text_scales_with_the_canvas()
    {
        using var ui = new UiFixture(2560, 1440);
        UiFactory.CreateText(ui.Root, "T", "Hello", 20f);
        var t = Assert.Single(ui.Ui.BuildDrawList().Commands.OfType<DrawTextCommand>());
        // The window is twice 1280 by 720 in both directions, so size 20 becomes 40.
        Assert.Equal(40f, t.FontSize, 3);
    }

    [Fact]
    public void An_unchanged_label_and_image_hand_the_same_commands_again_and_a_change_makes_new_ones()
    {
        using var ui = new UiFixture();
        var text = UiFactory.CreateText(ui.Root, "T", "<color=red>Hi</color> there", 20f);
        var image = UiFactory.CreateImage(ui.Root, "I", null, Color.White);
        image.Type = ImageType.Filled;
        image.FillAmount = 0.5f;
        var list = new UiDrawList();
        // Every call refills the same list, so the commands are copied out to keep earlier results
        // for comparison.
        List<UiDrawCommand> Draw() => ui.Ui.BuildDrawList(list).Commands.ToList();

        var first = Draw();
        var again = Draw();
        Assert.Equal(first.Count, again.Count);
        // Compares by reference: equal but newly built commands would fail.
        Assert.All(first.Zip(again), p => Assert.Same(p.First, p.Second));

        text.Value = "<color=red>Hi</color> you";
        image.FillAmount = 0.75f;
        text.Color = Color.Black;
        var changed = Draw();
        var texts = changed.OfType<DrawTextCommand>().ToList();
        Assert.Equal(["Hi", " you"], texts.Select(t => t.Text));
        // The run after the closing tag takes the label's own color, now black.
        Assert.Equal(Color.Black, texts[1].Color);
        // Even the "Hi" run, whose words did not change, must come from a new command.
        Assert.DoesNotContain(changed, c => first.Any(f => ReferenceEquals(f, c)));
        Assert.NotSame(first.OfType<DrawSpriteCommand>().Single(), changed.OfType<DrawSpriteCommand>().Single());

        // A label being edited shows its caret and is not reused.
        var field = UiFactory.CreateInputField(ui.Root, "F");
        field.Text = "abc";
        field.ActivateInputField();
        Draw();
        var caret = Draw().OfType<DrawTextCommand>().Single(t => t.Text == "abc");
        field.Text = "abcd";
        Assert.DoesNotContain(Draw(), c => ReferenceEquals(c, caret));
    }
}
