/*
 * Checks how raw device events turn into per-frame input state. A test feeds events to the
 * scripted backend, then calls Frame, which moves a private clock forward and has the manager take
 * one sample. Queries answer from that sample until the next one, so events sent in between stay
 * unseen at first. Names the manager does not know arrive in the report list through a callback.
 */
using System.Numerics;
using Korvane.Platform.Input;

namespace Korvane.Platform.Tests.Input;

public class InputManagerTests
{
    private readonly ScriptedInputBackend _backend = new();
    private readonly List<string> _reports = new();
    private readonly InputManager _input;
    private double _time;

    /// <summary>
    /// The test framework builds a new instance for each test case, so the clock, backend and
    /// reports start fresh every time.
    /// </summary>
    public InputManagerTests()
    {
        _input = new InputManager(_backend, _reports.Add);
    }

    /// <summary>
    /// Time has to move forward along with the sample, because the touch tests read durations that
    /// are worked out from it.
    /// </summary>
    private void Frame(double dt = 0.1)
    {
        _time += dt;
        _input.Update(_time);
    }

    /// <summary>
    /// Packs the three queries into one string: D for went down, H for held, U for went up. "DH" is
    /// the frame of the press, and an empty string means idle.
    /// </summary>
    private string KeyState(Key key) =>
        $"{(_input.GetKeyDown(key) ? "D" : "")}{(_input.GetKey(key) ? "H" : "")}{(_input.GetKeyUp(key) ? "U" : "")}";

    [Fact]
    public void Key_down_held_and_up_each_show_on_the_right_frames()
    {
        var seen = new List<string>();
        Frame();
        seen.Add(KeyState(Key.Space));
        _backend.Press(Key.Space);
        Frame();
        seen.Add(KeyState(Key.Space));
        Frame();
        seen.Add(KeyState(Key.Space));
        _backend.Release(Key.Space);
        Frame();
        seen.Add(KeyState(Key.Space));
        Frame();
        seen.Add(KeyState(Key.Space));
        Assert.Equal(new[] { "", "DH", "H", "U", "" }, seen);
    }

    [Fact]
    public void A_tap_between_samples_is_down_on_one_frame_and_up_on_the_next()
    {
        // Press and release both happen before the first sample. If only the latest state were
        // read the tap would be lost, so the release has to show one frame later.
        _backend.Tap(Key.R);
        Frame();
        Assert.Equal("DH", KeyState(Key.R));
        Assert.True(_input.AnyKeyDown);
        Frame();
        Assert.Equal("U", KeyState(Key.R));
        Assert.False(_input.AnyKey);
    }

    [Fact]
    public void Queries_between_samples_keep_answering_for_the_same_frame()
    {
        _backend.Press(Key.W);
        Frame();
        // The release reaches the backend, but no new sample follows, so the key still counts as
        // pressed on this frame.
        _backend.Release(Key.W);
        Assert.True(_input.GetKeyDown(Key.W));
        Assert.Equal(1f, _input.GetAxis("Vertical"));
    }

    /// <summary>
    /// Two keys for the same direction do not add up: S with the down arrow gives -1, not -2.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.LeftArrow }, -1f, 0f)]
    [InlineData(new[] { Key.W, Key.A }, -1f, 1f)]
    [InlineData(new[] { Key.S, Key.DownArrow }, 0f, -1f)]
    [InlineData(new Key[0], 0f, 0f)]
    public void Movement_axes_follow_wasd_and_arrows(Key[] keys, float horizontal, float vertical)
    {
        _backend.Press(keys);
        Frame();
        Assert.Equal(horizontal, _input.GetAxis("Horizontal"));
        Assert.Equal(vertical, _input.GetAxis("Vertical"));
    }

    [Fact]
    public void Gamepad_sticks_and_trigger_drive_their_axes_with_a_dead_zone()
    {
        _backend.ConnectGamepad("Pad One");
        _backend.SetAxis(GamepadAxis.LeftX, 0.6f);
        // Lies inside the dead zone and reads as 0, while the 0.3 on the right stick passes.
        // Values outside the zone are not rescaled: 0.6 stays 0.6.
        _backend.SetAxis(GamepadAxis.LeftY, 0.1f);
        _backend.SetAxis(GamepadAxis.RightX, -0.8f);
        _backend.SetAxis(GamepadAxis.RightY, 0.3f);
        _backend.SetAxis(GamepadAxis.RightTrigger, 1f);
        Frame();
        Assert.Equal(0.6f, _input.GetAxis("Horizontal"));
        Assert.Equal(0f, _input.GetAxis("Vertical"));
        Assert.Equal(-0.8f, _input.GetAxis("RJoyStickH"));
        Assert.Equal(0.3f, _input.GetAxis("RJoyStickV"));
        Assert.Equal(1f, _input.GetAxis("JoyFire"));
        Assert.Equal("Pad One", _input.FirstGamepadName);
    }

    [Fact]
    public void The_stronger_of_key_and_stick_wins()
    {
        _backend.SetAxis(GamepadAxis.LeftX, 0.4f);
        _backend.Press(Key.A);
        Frame();
        // The value with the larger magnitude is taken, here -1 against 0.4. Adding them would
        // have given -0.6.
        Assert.Equal(-1f, _input.GetAxis("Horizontal"));
    }

    [Theory]
    [InlineData("NextWeapon", GamepadButton.RightBumper)]
    [InlineData("PrevWeapon", GamepadButton.LeftBumper)]
    [InlineData("AButton", GamepadButton.A)]
    [InlineData("XButton", GamepadButton.X)]
    [InlineData("YButton", GamepadButton.Y)]
    public void Named_buttons_have_edges(string name, GamepadButton button)
    {
        // An idle sample comes first, so the press that follows is a change from a known released
        // state.
        Frame();
        _backend.PressButton(button);
        Frame();
        Assert.True(_input.GetButtonDown(name));
        Assert.True(_input.GetButton(name));
        // Nothing changes before this sample, so the down edge is gone while the button still
        // counts as held.
        Frame();
        Assert.False(_input.GetButtonDown(name));
        Assert.True(_input.GetButton(name));
        _backend.ReleaseButton(button);
        Frame();
        Assert.True(_input.GetButtonUp(name));
        Assert.False(_input.GetButton(name));
    }

    [Fact]
    public void Mouse_look_axes_are_a_tenth_of_the_movement_and_last_one_frame()
    {
        _backend.MoveMouse(new Vector2(30, -5));
        Frame();
        Assert.Equal(3f, _input.GetAxis("Mouse X"), 5);
        Assert.Equal(-0.5f, _input.GetAxis("Mouse Y"), 5);
        Assert.Equal(new Vector2(30, -5), _input.MouseDelta);
        // Without new movement the delta falls back to zero, but the position keeps the sum of
        // earlier moves.
        Frame();
        Assert.Equal(0f, _input.GetAxis("Mouse X"));
        Assert.Equal(new Vector2(30, -5), _input.MousePosition);
    }

    [Fact]
    public void Mouse_buttons_and_scroll()
    {
        _backend.PressMouse(1);
        _backend.ScrollWheel(new Vector2(0, 1));
        Frame();
        Assert.True(_input.GetMouseButtonDown(1));
        Assert.False(_input.GetMouseButton(0));
        Assert.Equal(1f, _input.MouseScrollDelta.Y);
        Assert.True(_input.AnyKey);
        _backend.ReleaseMouse(1);
        // The scroll amount belongs to one frame, like the mouse delta, and returns to zero with
        // this sample.
        Frame();
        Assert.True(_input.GetMouseButtonUp(1));
        Assert.Equal(Vector2.Zero, _input.MouseScrollDelta);
    }

    [Fact]
    public void An_unknown_name_is_zero_and_reported_once()
    {
        Frame();
        Assert.Equal(0f, _input.GetAxis("Fire9"));
        Assert.False(_input.GetButtonDown("Fire9"));
        // The two lookups go through different methods, one for axes and one for buttons, yet the
        // name is reported once between them.
        Assert.Single(_reports);
        Assert.Contains("Fire9", _reports[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Touch_phases_deltas_and_times_follow_each_finger()
    {
        var phases = new List<string>();
        // Writes the touches in list order as finger id and phase, so the expected strings below
        // check the order as well.
        string Describe() => string.Join(",", _input.Touches.Select(t => $"{t.FingerId}{t.Phase}"));

        _backend.TouchDown(3, new Vector2(100, 50));
        Frame(0.1);
        phases.Add(Describe());
        _backend.TouchDown(1, new Vector2(900, 300));
        Frame(0.1);
        phases.Add(Describe());
        _backend.TouchMove(3, new Vector2(110, 45));
        Frame(0.1);
        phases.Add(Describe());
        // Index 0 is finger 3, which touched first; the list is not sorted by finger id.
        var moved = _input.GetTouch(0);
        Assert.Equal(new Vector2(10, -5), moved.DeltaPosition);
        // Counts from the finger's last change and not from the last frame: it began at 0.1 and
        // moved at 0.3. The stationary frame between them does not restart the count.
        Assert.Equal(0.2f, moved.DeltaTime, 4);
        _backend.TouchUp(3);
        Frame(0.1);
        phases.Add(Describe());
        // A lifted finger stays in the list for one frame as Ended, at its last position, and is
        // gone in the next.
        Assert.Equal(new Vector2(110, 45), _input.GetTouch(0).Position);
        Frame(0.1);
        phases.Add(Describe());
        Assert.Equal(1, _input.TouchCount);
        // Finger 1 began at 0.2 and has not moved since, so at 0.5 its delta time is 0.3.
        Assert.Equal(0.3f, _input.GetTouch(0).DeltaTime, 4);

        Assert.Equal(new[]
        {
            "3Began",
            "3Stationary,1Began",
            "3Moved,1Stationary",
            "3Ended,1Stationary",
            "1Stationary",
        }, phases);
    }

    [Fact]
    public void The_mouse_is_one_touch_only_when_mouse_as_touch_is_on()
    {
        _backend.SetMousePosition(new Vector2(700, 200));
        _backend.PressMouse(0);
        Frame();
        Assert.Equal(0, _input.TouchCount);

        _input.MouseAsTouch = true;
        // The button was already down before the option was turned on, yet the touch starts with
        // Began, so code that waits for that phase still sees a whole touch.
        Frame();
        Assert.Equal(TouchPhase.Began, _input.GetTouch(0).Phase);
        _backend.MoveMouse(new Vector2(20, 0));
        Frame();
        var t = _input.GetTouch(0);
        Assert.Equal(InputManager.MouseFingerId, t.FingerId);
        Assert.Equal(TouchPhase.Moved, t.Phase);
        Assert.Equal(new Vector2(20, 0), t.DeltaPosition);
        Assert.Equal(new Vector2(720, 200), t.Position);
        _backend.ReleaseMouse(0);
        // As with a finger, the release shows as Ended for one frame before the touch disappears.
        Frame();
        Assert.Equal(TouchPhase.Ended, _input.GetTouch(0).Phase);
        Frame();
        Assert.Equal(0, _input.TouchCount);
    }

    [Fact]
    public void Cursor_state_reaches_the_backend_on_the_next_sample()
    {
        Frame();
        _input.LockState = CursorLockMode.Locked;
        _input.CursorVisible = false;
        // Setting the properties only stores the wish; the backend keeps its former state until
        // the next sample applies it.
        Assert.Equal(CursorLockMode.None, _backend.AppliedLockState);
        Frame();
        Assert.Equal(CursorLockMode.Locked, _backend.AppliedLockState);
        Assert.False(_backend.AppliedCursorVisible);
    }

    [Fact]
    public void Without_a_gamepad_the_name_is_empty()
    {
        Frame();
        // With no gamepad the name is an empty string and not null, so callers can compare it
        // directly.
        Assert.Equal("", _input.FirstGamepadName);
        Assert.Empty(_input.GetJoystickNames());
    }
}
