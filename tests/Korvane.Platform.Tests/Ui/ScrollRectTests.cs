/*
 * Exercises a vertical ScrollRect: stacking of rows, clipping, wheel, drag, inertia, and what
 * happens when the content shrinks. Make fills a view with ten rows and lays them out, and the
 * tests then send pointer events or set the normalised position. They read the result mainly from
 * the content's AnchoredPosition.Y, which is 0 at the top and grows as later rows come up. The
 * normalised position runs the other way, from 1 at the top to 0 at the end.
 */
using System.Numerics;
using Korvane.Platform.Ui;

namespace Korvane.Platform.Tests.Ui;

public class ScrollRectTests
{
    // A 300×200 view (inner 288×188 after the 6-unit inset) at (100,100) holding 10 rows of 40 with spacing 6.
    private static (UiFixture Ui, ScrollRect Scroll, List<Button> Rows) Make()
    {
        var ui = new UiFixture();
        var scroll = UiFactory.CreateScrollView(ui.Root, "List");
        scroll.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(300, 200));
        var template = UiFactory.CreateButton(ui.Root, "Row", "Row");
        template.GetComponent<RectTransform>()!.SizeDelta = new Vector2(100, 40);
        // The template stays outside the list and hidden, so it is neither stacked nor drawn. Its
        // clones are switched on one by one below.
        template.SceneObject.SetActive(false);
        var rows = new List<Button>();
        for (int i = 0; i < 10; i++)
        {
            var row = Korvane.Platform.Engine.SceneObject.Instantiate(template.SceneObject, Vector3.Zero, Quaternion.Identity, scroll.Content!.Transform);
            row.Name = i.ToString();
            row.SetActive(true);
            rows.Add(row.GetComponent<Button>()!);
        }
        // Row rects and the content height are only worth reading after a layout pass, so it is
        // done here for all tests.
        ui.Ui.UpdateLayout();
        return (ui, scroll, rows);
    }

    [Fact]
    public void Rows_stack_and_the_content_grows_with_them()
    {
        var (ui, scroll, rows) = Make();
        using var uiScope = ui;
        Assert.Equal(10 * 40 + 9 * 6, scroll.Content!.Size.Y, 2);
        var first = rows[0].GetComponent<RectTransform>()!.CanvasRect;
        var second = rows[1].GetComponent<RectTransform>()!.CanvasRect;
        Assert.Equal(294f, first.YMax, 2);          // top of the viewport: 100 + 200 - 6
        Assert.Equal(first.Y - 6, second.YMax, 2);
        Assert.Equal(288f, first.Width, 2);         // stretched to the viewport width
    }

    [Fact]
    public void Rows_outside_the_viewport_are_clipped_for_the_pointer_and_the_drawing()
    {
        var (ui, scroll, rows) = Make();
        using var uiScope = ui;
        int clicked = -1;
        for (int i = 0; i < rows.Count; i++)
        {
            // A for loop has one variable for all its passes. Without this copy every listener
            // would report the final value, 10.
            int n = i;
            rows[i].OnClick.AddListener(() => clicked = n);
        }
        // Row 4 starts 4 × 46 below 294, so it spans y 70 to 110 and its centre, at 90, is under
        // the view's lower edge.
        var hidden = rows[4].GetComponent<RectTransform>()!.ScreenRect;   // mostly below the view's bottom at 106
        Assert.True(hidden.Center.Y < 106 && hidden.YMax > 106);
        ui.Events.Click(hidden.Center);
        Assert.Equal(-1, clicked);
        ui.Events.Click(rows[0]);
        Assert.Equal(0, clicked);

        var cmds = ui.Ui.BuildDrawList().Commands;
        int push = cmds.ToList().FindIndex(c => c is PushClipCommand);
        var clip = ((PushClipCommand)cmds[push]).Rect;
        // Draw commands measure y from the top of the window, so the viewport's top at 294 becomes
        // 720 - 294 = 426.
        Assert.Equal(new Rect(106, 720 - 294, 288, 188), clip);
        int pop = cmds.ToList().FindIndex(push, c => c is PopClipCommand);
        // All ten labels lie between the push and the pop, including rows out of view: the clip
        // hides them, they are not left out of the list.
        Assert.Equal(10, cmds.Skip(push).Take(pop - push).OfType<DrawTextCommand>().Count(t => t.Text == "Row"));
    }

    [Fact]
    public void Wheel_scrolls_and_stops_at_the_ends()
    {
        var (ui, scroll, _) = Make();
        using var uiScope = ui;
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        // Scroll takes no position, so the pointer has to be moved over the view first.
        ui.Events.PointerMove(new Vector2(250, 200));
        ui.Events.Scroll(new Vector2(0, -1));       // towards the user: later rows come up
        // One wheel notch moves the content by 40.
        Assert.Equal(40f, scroll.Content!.AnchoredPosition.Y, 2);
        // Fifty notches would be 2000, far beyond the 454 - 188 = 266 there is to scroll, so the
        // content must stop at that end.
        for (int i = 0; i < 50; i++) ui.Events.Scroll(new Vector2(0, -1));
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(454f - 188f, scroll.Content.AnchoredPosition.Y, 2);
        for (int i = 0; i < 50; i++) ui.Events.Scroll(new Vector2(0, 1));
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Normalised_position_moves_the_content()
    {
        var (ui, scroll, _) = Make();
        using var uiScope = ui;
        scroll.VerticalNormalizedPosition = 0.5f;
        // Halfway through the range of 266 is 133.
        Assert.Equal((454f - 188f) / 2f, scroll.Content!.AnchoredPosition.Y, 2);
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Drag_moves_the_content_and_does_not_click_the_row_under_it()
    {
        var (ui, scroll, rows) = Make();
        using var uiScope = ui;
        int clicks = 0;
        rows[1].OnClick.AddListener(() => clicks++);
        var start = rows[1].GetComponent<RectTransform>()!.ScreenRect.Center;
        // The press starts on row 1, yet moving turns it into a drag and no click follows. The
        // content takes the whole 60, with nothing lost at the start.
        ui.Events.Drag(start, start + new Vector2(0, 60));
        Assert.Equal(0, clicks);
        Assert.Equal(60f, scroll.Content!.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Inertia_carries_on_after_a_drag_until_stopped()
    {
        var (ui, scroll, _) = Make();
        using var uiScope = ui;
        var p = new Vector2(250, 150);
        ui.Events.PointerDown(p);
        for (int i = 1; i <= 6; i++)
        {
            ui.Events.PointerMove(p + new Vector2(0, 8 * i));
            // Time has to pass between the moves, since the velocity checked after release is
            // distance over time.
            ui.Step();
        }
        // Released where the last move ended (6 × 8 = 48), so letting go adds no movement of its
        // own.
        ui.Events.PointerUp(p + new Vector2(0, 48));
        Assert.True(scroll.Velocity.Y > 100f, $"velocity {scroll.Velocity}");
        float released = scroll.Content!.AnchoredPosition.Y;
        ui.Step(3);
        Assert.True(scroll.Content.AnchoredPosition.Y > released + 5);
        // Must clear the velocity as well as halt the content, or the next steps would carry it
        // on.
        scroll.StopMovement();
        float stopped = scroll.Content.AnchoredPosition.Y;
        ui.Step(3);
        Assert.Equal(stopped, scroll.Content.AnchoredPosition.Y, 3);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }
}

/// <summary>
/// Checks that a list scrolled to its end does not stay scrolled past its content once the rows are
/// gone.
/// </summary>
public class ScrollRectContentChangeTests
{
    [Fact]
    public void Clearing_the_rows_brings_the_content_back_into_view()
    {
        using var ui = new UiFixture();
        var scroll = UiFactory.CreateScrollView(ui.Root, "List");
        // ToList creates the buttons here. Select alone is lazy, so none would exist until the
        // loop below asked for them.
        var rows = Enumerable.Range(0, 12).Select(i => UiFactory.CreateButton(scroll.Content!.Transform, "R" + i, "R")).ToList();
        ui.Ui.UpdateLayout();
        scroll.VerticalNormalizedPosition = 0f;
        Assert.True(scroll.Content!.AnchoredPosition.Y > 100);
        foreach (var r in rows) Korvane.Platform.Engine.SceneObject.Destroy(r.SceneObject);
        // No layout call is made by hand: stepping frames must be enough to remove the rows,
        // shrink the content and pull it back.
        ui.Step(2);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 3);
    }
}
