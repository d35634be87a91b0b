/*
 * Checks where UI rectangles end up: anchored to windows of several sizes, nested under scaled
 * parents, and arranged by the horizontal and grid layout groups. Most tests build objects under
 * the fixture's root, set anchors and sizes, and read back a rect; the group tests first call
 * UpdateLayout, which is what moves the children. ScreenRect includes the window scale and
 * CanvasRect is in canvas units. The last test covers cloning a row whose button calls a component
 * on the same object.
 */
using System.Numerics;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Platform.Tests.Ui;

public class LayoutAndScalingTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1440)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void AnchorsHoldOnAnyWindowSize(float w, float h)
    {
        using var ui = new UiFixture(w, h);
        var corner = UiFactory.CreateImage(ui.Root, "TopRight").RectTransform;
        corner.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-20, -20), new Vector2(100, 50));
        var bar = UiFactory.CreateImage(ui.Root, "BottomBar").RectTransform;
        // The bar's horizontal anchors span the window, so SizeDelta.X of -20 means 20 less than
        // the full width, 10 at each side with the centred pivot. Vertically the anchors meet, so
        // SizeDelta.Y is the height itself.
        bar.Stretch(new Vector2(0, 0), new Vector2(1, 0), new RectOffset(10, 10, 0, 0));
        bar.Pivot = new Vector2(0.5f, 0);
        bar.SizeDelta = new Vector2(-20, 60);

        // Every expected length is a canvas length times this factor. At 2560 by 1440 it is 2, so
        // the corner image ends at 2560 - 40 = 2520 and is 200 wide.
        float f = RectMath.ScaleFactor(new(w, h), new(1280, 720), 0.5f);
        var c = corner.ScreenRect;
        Assert.Equal(w - 20 * f, c.XMax, 2);
        Assert.Equal(h - 20 * f, c.YMax, 2);
        Assert.Equal(100 * f, c.Width, 2);
        var b = bar.ScreenRect;
        Assert.Equal(10 * f, b.X, 2);
        Assert.Equal(w - 10 * f, b.XMax, 2);
        Assert.Equal(0f, b.Y, 2);
        Assert.Equal(60 * f, b.Height, 2);
    }

    [Fact]
    public void The_UI_and_the_screen_share_one_window_size()
    {
        using var ui = new UiFixture(1920, 1080);
        Assert.Equal((1920, 1080), (Korvane.Platform.Rendering.Screen.Width, Korvane.Platform.Rendering.Screen.Height));
        var screen = ui.Device.State<Korvane.Platform.Rendering.ScreenState>();
        // Changing the device's screen state is enough: the UI has to report the new size without
        // being told of it.
        screen.Width = 1024;
        screen.Height = 768;
        Assert.Equal(new Vector2(1024, 768), ui.Ui.ScreenSize);
    }

    [Fact]
    public void Children_follow_their_parent_and_its_scale()
    {
        using var ui = new UiFixture();
        var panel = UiFactory.CreatePanel(ui.Root, "Panel").RectTransform;
        panel.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        var child = UiFactory.CreateImage(panel.Transform, "Child").RectTransform;
        child.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(10, 10), new Vector2(50, 50));
        // The panel is centred in 1280 by 720, so its lower left corner is at (440, 260), and the
        // child sits 10 further in on both axes.
        Assert.Equal(new Rect(450, 270, 50, 50), child.ScreenRect);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // The panel shrinks about its centre (640, 360), which moves its corner to (540, 310). The
        // child's offset halves to 5 and its size to 25.
        Assert.Equal(new Rect(545, 315, 25, 25), child.ScreenRect);
    }

    [Fact]
    public void Horizontal_layout_places_children_left_to_right()
    {
        using var ui = new UiFixture();
        var bar = UiFactory.CreateObject("Bar", ui.Root);
        bar.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(500, 80));
        bar.Pivot = Vector2.Zero;
        bar.AnchoredPosition = Vector2.Zero;
        var group = bar.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 5, 5);
        group.Spacing = 4;
        // The widths are 50, 60 and 70, which makes the left edges 10, then 10 + 50 + 4 = 64, then
        // 64 + 60 + 4 = 128.
        for (int i = 0; i < 3; i++) UiFactory.CreateImage(bar.Transform, "I" + i).RectTransform.SizeDelta = new Vector2(50 + i * 10, 10);
        var hidden = UiFactory.CreateImage(bar.Transform, "Hidden");
        hidden.SceneObject.SetActive(false);
        ui.Ui.UpdateLayout();
        // The hidden image was created last, so taking three leaves it out.
        var rects = bar.Transform.Children.Take(3).Select(t => t.SceneObject.GetComponent<RectTransform>()!.CanvasRect).ToList();
        Assert.Equal(new[] { 10f, 64f, 128f }, rects.Select(r => r.X));
        // The group replaces the height of 10 set above with the bar's 80 less 5 of padding at top
        // and bottom.
        Assert.All(rects, r => Assert.Equal(70f, r.Height, 3));
        Assert.All(rects, r => Assert.Equal(5f, r.Y, 3));
    }

    /// <summary>
    /// The texts are also the switch labels below, so the two must match exactly. A row whose text
    /// has no case would run with the group untouched.
    /// </summary>
    [Theory]
    [InlineData("added while its parent is hidden, then the parent shown", true)]
    [InlineData("switched off", false)]
    [InlineData("switched off and on again", true)]
    [InlineData("on an object hidden after it was laid out", false)]
    [InlineData("destroyed", false)]
    public void A_group_lays_out_its_children_exactly_while_it_is_live(string how, bool laidOut)
    {
        using var ui = new UiFixture();
        var parent = UiFactory.CreateObject("Parent", ui.Root);
        var bar = UiFactory.CreateObject("Bar", parent.Transform);
        bar.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(300, 80));
        bar.Pivot = Vector2.Zero;
        bar.AnchoredPosition = Vector2.Zero;
        // The parent has to be hidden before AddComponent, so that the group is added while its
        // object is inactive in the hierarchy.
        if (how.StartsWith("added")) parent.SceneObject.SetActive(false);
        var group = bar.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 4;
        var a = UiFactory.CreateImage(bar.Transform, "A").RectTransform;
        var b = UiFactory.CreateImage(bar.Transform, "B").RectTransform;
        a.SizeDelta = b.SizeDelta = new Vector2(50, 10);
        switch (how)
        {
            case "added while its parent is hidden, then the parent shown": parent.SceneObject.SetActive(true); break;
            case "switched off": group.Enabled = false; break;
            case "switched off and on again": group.Enabled = false; group.Enabled = true; break;
            case "on an object hidden after it was laid out":
                // This pass makes the group lay out its children once while live, so hiding it has
                // to stop a group that was already working.
                ui.Ui.UpdateLayout();
                b.AnchoredPosition = new Vector2(200, 0);
                bar.SceneObject.SetActive(false);
                break;
            // A frame is stepped after Destroy so that the removal has taken effect before the
            // layout runs.
            case "destroyed": SceneObject.Destroy(group); ui.Device.Step(0.02); break;
        }
        // B is moved after all the switching, so only the UpdateLayout call below can bring it
        // back. A is 50 wide and the spacing is 4, which gives the 54 expected of a live group.
        b.AnchoredPosition = new Vector2(200, 0);
        ui.Ui.UpdateLayout();
        // Laid out, B follows A with the spacing; otherwise it stays where it was put.
        if (laidOut) Assert.Equal(54f, b.AnchoredPosition.X - a.AnchoredPosition.X, 3);
        else Assert.Equal(200f, b.AnchoredPosition.X, 3);
    }

    [Fact]
    public void Grid_fills_rows_from_the_top_left()
    {
        using var ui = new UiFixture();
        var area = UiFactory.CreateObject("Grid", ui.Root);
        // Three cells and two gaps need 320 of the 330 available, while a fourth would need 430,
        // so rows hold three.
        area.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(330, 400));
        area.Pivot = Vector2.Zero;
        area.AnchoredPosition = Vector2.Zero;
        var grid = area.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 10);
        for (int i = 0; i < 5; i++) UiFactory.CreateImage(area.Transform, "C" + i);
        ui.Ui.UpdateLayout();
        var r = area.Transform.Children.Select(t => t.SceneObject.GetComponent<RectTransform>()!.CanvasRect).ToList();
        // Y grows upwards, so the first row hangs from the top edge: 400 - 50 = 350. The second
        // row is a cell and a gap lower, at 290.
        Assert.Equal(new Rect(0, 350, 100, 50), r[0]);
        Assert.Equal(new Rect(220, 350, 100, 50), r[2]);
        Assert.Equal(new Rect(110, 290, 100, 50), r[4]);   // second row, second column
    }

    [Fact]
    public void Rows_cloned_from_a_template_call_their_own_row_component()
    {
        using var ui = new UiFixture();
        var list = UiFactory.CreateObject("List", ui.Root);
        list.SceneObject.AddComponent<VerticalLayoutGroup>();
        var template = UiFactory.CreateButton(ui.Root, "Template", "Row");
        var marker = template.SceneObject.AddComponent<RowMarker>();
        // The listener is bound to the template's own marker before cloning. The clone's button
        // must call the clone's marker instead, or the first name recorded would be "Template".
        template.OnClick.AddListener(marker.Clicked);
        var clicked = new Recorder();
        // Set before Instantiate, so the clone carries the same Recorder and both rows write to
        // one list.
        marker.Sink = clicked;
        var a = Korvane.Platform.Engine.SceneObject.Instantiate(template.SceneObject, Vector3.Zero, Quaternion.Identity, list.Transform);
        a.Name = "0";
        a.GetComponent<Button>()!.OnClick.Invoke();
        template.OnClick.Invoke();
        Assert.Equal(new[] { "0", "Template" }, clicked.Names);
    }

    // Clones copy lists, so the rows report to a shared object instead.
    private sealed class Recorder
    {
        public readonly List<string> Names = new();
    }

    /// <summary>
    /// Records the name of the object it sits on, which tells the clone from the template. Without
    /// a Sink a click is ignored.
    /// </summary>
    private sealed class RowMarker : Korvane.Platform.Engine.Component
    {
        public Recorder? Sink;
        public void Clicked() => Sink?.Names.Add(Name);
    }
}
