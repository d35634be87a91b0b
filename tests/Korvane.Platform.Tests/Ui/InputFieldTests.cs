/*
 * Drives an InputField through simulated clicks, key presses and typed text, then checks its text,
 * focus, caret, events and drawing. Make builds a fixture with one placed field and records both
 * events in lists, so a test can assert how often they fired as well as what they carried. Typing
 * reaches the field only once a click has focused it, which is why the editing tests click first.
 * The test that receives the fixture owns it and disposes it through a using declaration.
 */
using System.Numerics;
using Korvane.Platform.Ui;

namespace Korvane.Platform.Tests.Ui;

public class InputFieldTests
{
    /// <summary>
    /// A limit of 0 acts as no limit: the six letters of "Player" go in whole under the default.
    /// The field covers x 100 to 400 and y 100 to 150.
    /// </summary>
    private static (UiFixture Ui, InputField Field, List<string> Changes, List<string> Ends) Make(int limit = 0)
    {
        var ui = new UiFixture();
        var field = UiFactory.CreateInputField(ui.Root, "Name", "Your name");
        field.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(300, 50));
        field.CharacterLimit = limit;
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        return (ui, field, changes, ends);
    }

    [Fact]
    public void Typing_stops_at_the_character_limit()
    {
        var (ui, field, changes, _) = Make(limit: 5);
        using var uiScope = ui;
        ui.Events.Click(field);
        Assert.True(field.IsFocused);
        ui.Events.TypeText("abc");
        // Only two places are left after "abc", so "defgh" is cut to "de" rather than refused as a
        // whole.
        ui.Events.TypeText("defgh");
        ui.Events.TypeText("z");
        Assert.Equal("abcde", field.Text);
        // One change is raised per accepted TypeText call, not per character, and the "z" typed at
        // the limit raises none.
        Assert.Equal(new[] { "abc", "abcde" }, changes);
    }

    [Fact]
    public void Enter_ends_the_edit_once_with_the_text()
    {
        var (ui, field, _, ends) = Make();
        using var uiScope = ui;
        ui.Events.Click(field);
        ui.Events.TypeText("Player");
        ui.Events.KeyDown(EditKey.Enter);
        // The first Enter has already dropped the focus, so this key and the "x" after it have no
        // field to act on.
        ui.Events.KeyDown(EditKey.Enter);
        ui.Events.TypeText("x");
        Assert.Equal(new[] { "Player" }, ends);
        Assert.False(field.IsFocused);
        Assert.Equal("Player", field.Text);
    }

    [Fact]
    public void Clicking_elsewhere_ends_the_edit()
    {
        var (ui, field, _, ends) = Make();
        using var uiScope = ui;
        ui.Events.Click(field);
        ui.Events.TypeText("hi");
        // This point lies well to the right of the field, whose right edge is at x 400, so the
        // click selects nothing.
        ui.Events.Click(new Vector2(1000, 600));
        Assert.Equal(new[] { "hi" }, ends);
        Assert.Null(ui.Events.SelectedObject);
    }

    [Fact]
    public void Setting_text_from_code_fires_nothing_but_still_honours_the_limit()
    {
        var (ui, field, changes, ends) = Make(limit: 4);
        using var uiScope = ui;
        // This assignment comes before focus and the next one comes after it, so both states are
        // shown to raise no events.
        field.Text = "from code";
        ui.Events.Click(field);
        field.Text = "ab";
        Assert.Equal("ab", field.Text);
        Assert.Empty(changes);
        Assert.Empty(ends);
        // The limit cuts assigned text as it cuts typed text, keeping the first four characters.
        field.Text = "123456";
        Assert.Equal("1234", field.Text);
    }

    /// <summary>
    /// The caret goes 5, 0 (Home), 0 (Delete), 4 (End), 3 (Left), 2 (Backspace), 3 (the typed L), 2
    /// (Backspace), then 0 (Home).
    /// </summary>
    [Fact]
    public void Editing_keys_move_the_caret_and_delete()
    {
        var (ui, field, changes, _) = Make();
        using var uiScope = ui;
        ui.Events.Click(field);
        ui.Events.TypeText("hello");
        ui.Events.KeyDown(EditKey.Home);
        ui.Events.KeyDown(EditKey.Delete);          // "ello"
        ui.Events.KeyDown(EditKey.End);
        ui.Events.KeyDown(EditKey.Left);
        ui.Events.KeyDown(EditKey.Backspace);       // "elo"
        ui.Events.TypeText("L");                    // "elLo"
        ui.Events.KeyDown(EditKey.Backspace);
        ui.Events.KeyDown(EditKey.Home);
        ui.Events.KeyDown(EditKey.Backspace);       // at start: nothing
        Assert.Equal("elo", field.Text);
        Assert.Equal(0, field.CaretPosition);
        // Keys that only move the caret add no entry, and neither does the last Backspace, which
        // had nothing to remove.
        Assert.Equal(new[] { "hello", "ello", "elo", "elLo", "elo" }, changes);
    }

    [Fact]
    public void Escape_restores_the_text_from_before_the_edit()
    {
        var (ui, field, _, ends) = Make();
        using var uiScope = ui;
        // Set before the click, so this is the text the edit starts from and the one Escape must
        // bring back.
        field.Text = "old";
        ui.Events.Click(field);
        ui.Events.TypeText("new");
        ui.Events.KeyDown(EditKey.Escape);
        Assert.Equal("old", field.Text);
        // Cancelling still ends the edit, so the listener fires once, with the restored text
        // rather than the typed one.
        Assert.Equal(new[] { "old" }, ends);
    }

    [Fact]
    public void Control_characters_and_markup_are_taken_as_plain_text()
    {
        var (ui, field, _, _) = Make();
        using var uiScope = ui;
        ui.Events.Click(field);
        ui.Events.TypeText("a\nb\t<b>c");
        Assert.Equal("ab<b>c", field.Text);
        // Finding the whole string in one draw command shows that the field did not parse the tag
        // as markup when drawing.
        var drawn = ui.Ui.BuildDrawList().Commands.OfType<DrawTextCommand>().Select(t => t.Text);
        Assert.Contains("ab<b>c", drawn);
    }

    [Fact]
    public void Placeholder_shows_only_while_empty()
    {
        var (ui, field, _, _) = Make();
        using var uiScope = ui;
        Assert.True(field.Placeholder!.Enabled);
        field.Text = "x";
        Assert.False(field.Placeholder.Enabled);
    }

    [Fact]
    public void Hiding_a_focused_field_ends_its_edit()
    {
        var (ui, field, _, ends) = Make();
        using var uiScope = ui;
        ui.Events.Click(field);
        ui.Events.TypeText("gg");
        // No frame is stepped before the asserts, so hiding the object must end the edit at once.
        field.SceneObject.SetActive(false);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "gg" }, ends);
        field.SceneObject.SetActive(true);
        Assert.Null(ui.Events.FocusedField());
        // The caret is drawn as a thin sprite, so the absence of sprites 2 or less wide means that
        // no caret came back with the field.
        Assert.DoesNotContain(ui.Ui.BuildDrawList().Commands.OfType<DrawSpriteCommand>(), s => s.Rect.Width <= 2f);
    }

    [Fact]
    public void Non_interactable_field_takes_no_focus()
    {
        var (ui, field, _, _) = Make();
        using var uiScope = ui;
        field.Interactable = false;
        ui.Events.Click(field);
        ui.Events.TypeText("x");
        Assert.False(field.IsFocused);
        Assert.Equal("", field.Text);
    }
}

/// <summary>
/// Checks how a focused field draws a line longer than itself, reading the caret's place from the
/// draw list.
/// </summary>
public class InputFieldDisplayTests
{
    [Fact]
    public void A_long_line_slides_so_the_caret_stays_in_the_field()
    {
        using var ui = new UiFixture();
        var field = UiFactory.CreateInputField(ui.Root, "Chat");
        field.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(200, 48));
        ui.Events.Click(field);
        ui.Events.TypeText(new string('w', 60));
        var text = field.TextComponent!.GetComponent<RectTransform>()!.WindowRect;
        // With the field focused, the caret is the last sprite drawn. A sprite added after it
        // would break both lookups here.
        var caret = ui.Ui.BuildDrawList().Commands.OfType<DrawSpriteCommand>().Last();
        Assert.InRange(caret.Rect.XMax, text.X, text.XMax + 0.01f);
        // Home puts the caret before the first letter, so the line has to slide back until that
        // letter sits at the left edge.
        ui.Events.KeyDown(EditKey.Home);
        var atStart = ui.Ui.BuildDrawList().Commands.OfType<DrawSpriteCommand>().Last();
        Assert.Equal(text.X, atStart.Rect.X, 2);
    }
}
