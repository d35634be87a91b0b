/*
 * Drives pointer, keyboard and queued button input into the UI and checks which widget reacts.
 * Most tests use a fixture whose Button helper returns the button with a function that reads its
 * click count, so one tuple comparison shows who was clicked and who was not. Others run a whole
 * device with a scripted or queueing input backend and advance it by frames. Clicks depend on
 * press and release landing on the same control, and on drawing order, group settings and raycast
 * flags.
 */
using System.Numerics;
using Korvane.Platform.Ui;

namespace Korvane.Platform.Tests.Ui;

public class EventRoutingTests
{
    [Fact]
    public void Click_reaches_the_topmost_widget_only()
    {
        using var ui = new UiFixture();
        var (_, below) = ui.Button("Below", 100, 100);
        var (_, above) = ui.Button("Above", 150, 120);   // later sibling: drawn on top
        ui.Events.Click(new Vector2(200, 140));           // inside both
        Assert.Equal((0, 1), (below(), above()));
        // This point lies left of x = 150, where the upper button begins.
        ui.Events.Click(new Vector2(110, 110));           // only the lower one there
        Assert.Equal((1, 1), (below(), above()));
    }

    [Fact]
    public void Canvas_sort_order_beats_creation_order()
    {
        using var ui = new UiFixture();
        var front = UiFactory.CreateCanvas("Front", sortOrder: 10);
        var (_, onFront) = ui.Button("OnFront", 100, 100, parent: front.Transform);
        var (_, onBack) = ui.Button("OnBack", 100, 100);   // the fixture's canvas, created first, order 0
        ui.Events.Click(new Vector2(150, 130));
        Assert.Equal((1, 0), (onFront(), onBack()));
        // The order changes between two clicks at the same point, so hit testing must use the
        // current value and not one kept from creation.
        front.SortOrder = -1;
        ui.Events.Click(new Vector2(150, 130));
        Assert.Equal((1, 1), (onFront(), onBack()));
    }

    [Fact]
    public void Hidden_parent_hides_its_children_from_the_pointer()
    {
        using var ui = new UiFixture();
        var (_, below) = ui.Button("Below", 100, 100);
        var panel = UiFactory.CreatePanel(ui.Root, "Panel");
        panel.RectTransform.StretchFull();
        var (_, inside) = ui.Button("Inside", 100, 100, parent: panel.Transform);

        // The full-size panel is a later sibling and covers the first button, but its own child
        // lies above it and takes the click.
        ui.Events.Click(new Vector2(150, 130));
        Assert.Equal((0, 1), (below(), inside()));

        panel.SceneObject.SetActive(false);
        ui.Events.Click(new Vector2(150, 130));
        Assert.Equal((1, 1), (below(), inside()));
        // While shown, the panel covered this point as well; an inactive parent takes its whole
        // subtree out of hit testing.
        Assert.False(ui.Events.IsPointerOverUIAt(new Vector2(600, 400)));
    }

    [Fact]
    public void Disabled_button_does_nothing_and_still_blocks_what_is_beneath()
    {
        using var ui = new UiFixture();
        var (_, below) = ui.Button("Below", 100, 100);
        var (top, onTop) = ui.Button("Top", 100, 100);
        top.Interactable = false;
        ui.Events.Click(top);
        Assert.Equal((0, 0), (below(), onTop()));
        // The state tint multiplies the graphic's own color and leaves that color unchanged, so
        // enabling the button can restore it.
        Assert.Equal(top.TargetGraphic!.Color * ColorBlock.Default.Disabled, top.TargetGraphic.DrawColor);

        top.Interactable = true;
        ui.Events.Click(top);
        Assert.Equal((0, 1), (below(), onTop()));
    }

    [Fact]
    public void Listeners_can_be_removed_and_added()
    {
        using var ui = new UiFixture();
        var (button, _) = ui.Button("B", 100, 100);
        int a = 0, b = 0;
        // A named function is needed because removal looks for an equal delegate, and a lambda
        // written out again would not match.
        void A() => a++;
        button.OnClick.AddListener(A);
        button.OnClick.AddListener(() => b++);
        ui.Events.Click(button);
        button.OnClick.RemoveListener(A);
        ui.Events.Click(button);
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(A);
        ui.Events.Click(button);
        // The first listener runs on clicks one and three, the second on clicks one and two, so
        // both reach 2.
        Assert.Equal((2, 2), (a, b));
    }

    [Fact]
    public void Press_that_leaves_the_button_does_not_click()
    {
        using var ui = new UiFixture();
        var (_, clicks) = ui.Button("B", 100, 100);
        ui.Events.PointerDown(new Vector2(150, 130));
        // The pointer moves off before the release, so press and release have different targets.
        ui.Events.PointerMove(new Vector2(600, 500));
        ui.Events.PointerUp(new Vector2(600, 500));
        Assert.Equal(0, clicks());
    }

    [Fact]
    public void Hover_and_press_tint_the_button()
    {
        using var ui = new UiFixture();
        var (button, _) = ui.Button("B", 100, 100);
        var image = button.TargetGraphic!;
        Assert.Equal(image.Color, image.DrawColor);
        ui.Events.PointerMove(new Vector2(150, 130));
        Assert.True(button.IsHovered);
        Assert.Equal(image.Color * ColorBlock.Default.Highlighted, image.DrawColor);
        ui.Events.PointerDown(new Vector2(150, 130));
        Assert.Equal(image.Color * ColorBlock.Default.Pressed, image.DrawColor);
        ui.Events.PointerUp(new Vector2(150, 130));
        // Releasing alone leaves the pointer over the button; it must move away before the plain
        // color returns.
        ui.Events.PointerMove(new Vector2(900, 600));
        Assert.False(button.IsHovered);
        Assert.Equal(image.Color, image.DrawColor);
    }

    [Fact]
    public void Click_on_a_label_bubbles_to_its_button()
    {
        using var ui = new UiFixture();
        var (button, clicks) = ui.Button("B", 100, 100);
        var label = button.GetComponentInChildren<Text>()!;
        // The label has no click handler of its own, so the event has to climb to the parent
        // button.
        label.RaycastTarget = true;   // the label is now what the pointer hits
        ui.Events.Click(new Vector2(200, 130));
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void A_failing_listener_is_logged_not_thrown()
    {
        using var ui = new UiFixture();
        var (button, clicks) = ui.Button("B", 100, 100);
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        // The exception must not escape this call; it ends up in the device log, where its message
        // is looked up.
        ui.Events.Click(button);
        Assert.Equal(1, clicks());
        Assert.Contains(ui.Device.Log.Lines, l => l.ToString()!.Contains("boom"));
    }

    [Fact]
    public void IsPointerOverUi_follows_raycast_targets()
    {
        using var ui = new UiFixture();
        ui.Button("B", 100, 100);
        ui.Events.PointerMove(new Vector2(150, 130));
        Assert.True(ui.Events.IsPointerOverUI);
        ui.Events.PointerMove(new Vector2(1000, 600));
        Assert.False(ui.Events.IsPointerOverUI);
    }
}

/// <summary>
/// Runs the full path from an input backend through device frames to a text field, instead of
/// calling the event system's pointer methods directly.
/// </summary>
public class DeviceInputTests
{
    [Fact]
    public void The_devices_mouse_and_keys_drive_the_UI_in_the_frame()
    {
        var input = new Korvane.Platform.Input.ScriptedInputBackend();
        var device = new Korvane.Platform.Engine.Device(new Korvane.Platform.Engine.DeviceOptions
        {
            Clock = new Korvane.Platform.Engine.VirtualClock(),
            InputBackend = input,
        });
        using var scope = device.Enter();
        var canvas = UiFactory.CreateCanvas();
        var field = UiFactory.CreateInputField(canvas.Transform, "Field");
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);
        var centre = EventSystem.CentreOf(field);

        // The first frame has the pointer away from the field. Press and release then get a frame
        // each, so the held state alone is enough to show both changes.
        input.SetMousePosition(new Vector2(5, 5));
        device.Step(0.016);
        input.SetMousePosition(centre);
        input.PressMouse(0);
        device.Step(0.016);
        input.ReleaseMouse(0);
        device.Step(0.016);
        Assert.True(field.IsFocused);
        // Text goes straight to the current event system, while Return travels through the backend
        // and ends the edit during the next step.
        EventSystem.Current.TypeText("ok");
        input.Tap(Korvane.Platform.Input.Key.Return);
        device.Step(0.016);
        Assert.Equal(new[] { "ok" }, ends);
    }
}

/// <summary>
/// Covers clicks so quick that both press and release fall between two frames, where comparing held
/// buttons from frame to frame would miss them.
/// </summary>
public class QueuedButtonEventTests
{
    /// <summary>A backend like the window's: it queues presses and releases and reports them with each sample.</summary>
    private sealed class QueueingBackend : Korvane.Platform.Input.IInputBackend
    {
        public readonly List<Korvane.Platform.Input.MouseButtonEvent> Queue = new();
        public readonly HashSet<int> Held = new();

        public void Sample(Korvane.Platform.Input.InputSample sample)
        {
            sample.MouseButtons.UnionWith(Held);
            sample.MouseButtonEvents.AddRange(Queue);
            // Tells the reader of the sample that the event list is filled in by this backend, so
            // button changes need not be derived from the held set.
            sample.ReportsButtonEvents = true;
            // The pointer ends where the last event took place; with no events its position is
            // left alone.
            if (Queue.Count > 0) sample.MousePosition = Queue[^1].Position;
            // Cleared after copying, so each event is reported in just one sample.
            Queue.Clear();
        }

        public void ApplyCursor(Korvane.Platform.Input.CursorLockMode lockMode, bool visible) { }
    }

    [Fact]
    public void Presses_and_releases_between_two_frames_all_reach_the_ui_in_order()
    {
        var input = new QueueingBackend();
        var device = new Korvane.Platform.Engine.Device(new Korvane.Platform.Engine.DeviceOptions
        {
            Clock = new Korvane.Platform.Engine.VirtualClock(),
            InputBackend = input,
        });
        using var scope = device.Enter();
        UiSystem.Of(device).ScreenSize = new Vector2(1280, 720);
        var canvas = UiFactory.CreateCanvas();
        var order = new List<string>();
        // The buttons are 200 wide and placed 400 apart, so they cannot overlap. Each adds its own
        // name, which makes the list show the order of clicks as well as their number.
        Button Make(string name, float x)
        {
            var b = UiFactory.CreateButton(canvas.Transform, name, name);
            b.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(x, 100), new Vector2(200, 60));
            b.OnClick.AddListener(() => order.Add(name));
            return b;
        }
        var retry = Make("Retry", 100);
        var quit = Make("Quit", 500);
        device.Step(0.016);

        // A tap on Retry, then one on Quit, all between two frames: the held state never shows a button down.
        Vector2 r = EventSystem.CentreOf(retry), q = EventSystem.CentreOf(quit);
        // Each entry holds the button index, whether it went down, and the position. The held set
        // stays empty throughout.
        input.Queue.AddRange([new(0, true, r), new(0, false, r), new(0, true, q), new(0, false, q)]);
        device.Step(0.016);
        Assert.Equal(["Retry", "Quit"], order);

        // Nothing is replayed on the next frame, and a press on one button released on the other clicks neither.
        device.Step(0.016);
        input.Queue.AddRange([new(0, true, r), new(0, false, q)]);
        device.Step(0.016);
        // Still the two earlier names: the idle frame replayed nothing, and the split press and
        // release added nothing.
        Assert.Equal(["Retry", "Quit"], order);
    }
}

/// <summary>
/// Checks that a canvas group's alpha, interactable and raycast settings apply to the widgets
/// beneath it, each with a different effect on drawing or clicks.
/// </summary>
public class CanvasGroupTests
{
    [Fact]
    public void A_group_fades_its_subtree_and_can_let_the_pointer_through()
    {
        using var ui = new UiFixture();
        var (_, below) = ui.Button("Below", 100, 100);
        var panel = UiFactory.CreateObject("Panel", ui.Root);
        panel.StretchFull();
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var (top, onTop) = ui.Button("Top", 100, 100, parent: panel.Transform);

        group.Alpha = 0.5f;
        // The button under the panel is drawn last, so the last sprite is its background. Its
        // label is a text command and is filtered out.
        var tint = ui.Ui.BuildDrawList().Commands.OfType<DrawSpriteCommand>().Last().Tint;
        Assert.Equal(top.TargetGraphic!.Color.A * 0.5f, tint.A, 3);

        group.Interactable = false;          // still in the way, but does nothing
        ui.Events.Click(new Vector2(150, 130));
        Assert.Equal((0, 0), (below(), onTop()));

        group.BlocksRaycasts = false;        // the pointer passes through to what is beneath
        ui.Events.Click(new Vector2(150, 130));
        // The group is still not interactable here, so it is the raycast setting alone that lets
        // the lower button be reached.
        Assert.Equal((1, 0), (below(), onTop()));

        group.Alpha = 0f;
        // At zero alpha the label is left out of the list, not drawn transparent.
        Assert.DoesNotContain(ui.Ui.BuildDrawList().Commands.OfType<DrawTextCommand>(), t => t.Text == "Top");
    }
}

/// <summary>
/// Shows that a release goes to the control that took the press, wherever the pointer is by then. A
/// fire button relies on this, or it would stay held after the pointer slid off.
/// </summary>
public class EventTriggerTests
{
    [Fact]
    public void A_held_control_sees_press_and_release_even_when_the_release_is_elsewhere()
    {
        using var ui = new UiFixture();
        var fire = UiFactory.CreateImage(ui.Root, "Fire");
        fire.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(80, 80));
        var trigger = fire.SceneObject.AddComponent<EventTrigger>();
        var held = new List<bool>();
        trigger.PointerDown.AddListener(_ => held.Add(true));
        trigger.PointerUp.AddListener(_ => held.Add(false));
        ui.Events.PointerDown(new Vector2(140, 140));
        ui.Events.PointerMove(new Vector2(145, 142));
        ui.Events.PointerUp(new Vector2(600, 600));
        // One entry per press and release, in that order; the small move in between adds none.
        Assert.Equal(new[] { true, false }, held);
    }
}
