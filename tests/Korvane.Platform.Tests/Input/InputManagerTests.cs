using System.Numerics;
using Korvane.Platform.Input;

namespace Korvane.Platform.Tests.Input;

public class InputManagerTests
{
    private readonly ScriptedInputBackend m_Backend = new();
    private readonly List<string> m_Reports = new();
    private readonly InputManager m_Input;
    private double m_Time;

    public InputManagerTests()
    {
        m_Input = new InputManager(m_Backend, m_Reports.Add);
    }

    private void Frame(double dt = 0.1)
    {
        m_Time += dt;
        m_Input.Update(m_Time);
    }

    private string KeyState(Key key) =>
        $"{(m_Input.GetKeyDown(key) ? "D" : "")}{(m_Input.GetKey(key) ? "H" : "")}{(m_Input.GetKeyUp(key) ? "U" : "")}";

    [Fact]
    public void Key_down_held_and_up_each_show_on_the_right_frames()
    {
        var seen = new List<string>();
        Frame();
        seen.Add(KeyState(Key.Space));
        m_Backend.Press(Key.Space);
        Frame();
        seen.Add(KeyState(Key.Space));
        Frame();
        seen.Add(KeyState(Key.Space));
        m_Backend.Release(Key.Space);
        Frame();
        seen.Add(KeyState(Key.Space));
        Frame();
        seen.Add(KeyState(Key.Space));
        Assert.Equal(new[] { "", "DH", "H", "U", "" }, seen);
    }

    [Fact]
    public void A_tap_between_samples_is_down_on_one_frame_and_up_on_the_next()
    {
        m_Backend.Tap(Key.R);
        Frame();
        Assert.Equal("DH", KeyState(Key.R));
        Assert.True(m_Input.AnyKeyDown);
        Frame();
        Assert.Equal("U", KeyState(Key.R));
        Assert.False(m_Input.AnyKey);
    }

    [Fact]
    public void Queries_between_samples_keep_answering_for_the_same_frame()
    {
        m_Backend.Press(Key.W);
        Frame();
        m_Backend.Release(Key.W);
        Assert.True(m_Input.GetKeyDown(Key.W));
        Assert.Equal(1f, m_Input.GetAxis("Vertical"));
    }

    [Theory]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.LeftArrow }, -1f, 0f)]
    [InlineData(new[] { Key.W, Key.A }, -1f, 1f)]
    [InlineData(new[] { Key.S, Key.DownArrow }, 0f, -1f)]
    [InlineData(new Key[0], 0f, 0f)]
    public void Movement_axes_follow_wasd_and_arrows(Key[] keys, float horizontal, float vertical)
    {
        m_Backend.Press(keys);
        Frame();
        Assert.Equal(horizontal, m_Input.GetAxis("Horizontal"));
        Assert.Equal(vertical, m_Input.GetAxis("Vertical"));
    }

    [Fact]
    public void Gamepad_sticks_and_trigger_drive_their_axes_with_a_dead_zone()
    {
        m_Backend.ConnectGamepad("Pad One");
        m_Backend.SetAxis(GamepadAxis.LeftX, 0.6f);
        m_Backend.SetAxis(GamepadAxis.LeftY, 0.1f);
        m_Backend.SetAxis(GamepadAxis.RightX, -0.8f);
        m_Backend.SetAxis(GamepadAxis.RightY, 0.3f);
        m_Backend.SetAxis(GamepadAxis.RightTrigger, 1f);
        Frame();
        Assert.Equal(0.6f, m_Input.GetAxis("Horizontal"));
        Assert.Equal(0f, m_Input.GetAxis("Vertical"));
        Assert.Equal(-0.8f, m_Input.GetAxis("RJoyStickH"));
        Assert.Equal(0.3f, m_Input.GetAxis("RJoyStickV"));
        Assert.Equal(1f, m_Input.GetAxis("JoyFire"));
        Assert.Equal("Pad One", m_Input.FirstGamepadName);
    }

    [Fact]
    public void The_stronger_of_key_and_stick_wins()
    {
        m_Backend.SetAxis(GamepadAxis.LeftX, 0.4f);
        m_Backend.Press(Key.A);
        Frame();
        Assert.Equal(-1f, m_Input.GetAxis("Horizontal"));
    }

    [Theory]
    [InlineData("NextWeapon", GamepadButton.RightBumper)]
    [InlineData("PrevWeapon", GamepadButton.LeftBumper)]
    [InlineData("AButton", GamepadButton.A)]
    [InlineData("XButton", GamepadButton.X)]
    [InlineData("YButton", GamepadButton.Y)]
    public void Named_buttons_have_edges(string name, GamepadButton button)
    {
        Frame();
        m_Backend.PressButton(button);
        Frame();
        Assert.True(m_Input.GetButtonDown(name));
        Assert.True(m_Input.GetButton(name));
        Frame();
        Assert.False(m_Input.GetButtonDown(name));
        Assert.True(m_Input.GetButton(name));
        m_Backend.ReleaseButton(button);
        Frame();
        Assert.True(m_Input.GetButtonUp(name));
        Assert.False(m_Input.GetButton(name));
    }

    [Fact]
    public void Mouse_look_axes_are_a_tenth_of_the_movement_and_last_one_frame()
    {
        m_Backend.MoveMouse(new Vector2(30, -5));
        Frame();
        Assert.Equal(3f, m_Input.GetAxis("Mouse X"), 5);
        Assert.Equal(-0.5f, m_Input.GetAxis("Mouse Y"), 5);
        Assert.Equal(new Vector2(30, -5), m_Input.MouseDelta);
        Frame();
        Assert.Equal(0f, m_Input.GetAxis("Mouse X"));
        Assert.Equal(new Vector2(30, -5), m_Input.MousePosition);
    }

    [Fact]
    public void Mouse_buttons_and_scroll()
    {
        m_Backend.PressMouse(1);
        m_Backend.ScrollWheel(new Vector2(0, 1));
        Frame();
        Assert.True(m_Input.GetMouseButtonDown(1));
        Assert.False(m_Input.GetMouseButton(0));
        Assert.Equal(1f, m_Input.MouseScrollDelta.Y);
        Assert.True(m_Input.AnyKey);
        m_Backend.ReleaseMouse(1);
        Frame();
        Assert.True(m_Input.GetMouseButtonUp(1));
        Assert.Equal(Vector2.Zero, m_Input.MouseScrollDelta);
    }

    [Fact]
    public void An_unknown_name_is_zero_and_reported_once()
    {
        Frame();
        Assert.Equal(0f, m_Input.GetAxis("Fire9"));
        Assert.False(m_Input.GetButtonDown("Fire9"));
        Assert.Single(m_Reports);
        Assert.Contains("Fire9", m_Reports[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Touch_phases_deltas_and_times_follow_each_finger()
    {
        var phases = new List<string>();
        string Describe() => string.Join(",", m_Input.Touches.Select(t => $"{t.FingerId}{t.Phase}"));

        m_Backend.TouchDown(3, new Vector2(100, 50));
        Frame(0.1);
        phases.Add(Describe());
        m_Backend.TouchDown(1, new Vector2(900, 300));
        Frame(0.1);
        phases.Add(Describe());
        m_Backend.TouchMove(3, new Vector2(110, 45));
        Frame(0.1);
        phases.Add(Describe());
        var moved = m_Input.GetTouch(0);
        Assert.Equal(new Vector2(10, -5), moved.DeltaPosition);
        Assert.Equal(0.2f, moved.DeltaTime, 4);
        m_Backend.TouchUp(3);
        Frame(0.1);
        phases.Add(Describe());
        Assert.Equal(new Vector2(110, 45), m_Input.GetTouch(0).Position);
        Frame(0.1);
        phases.Add(Describe());
        Assert.Equal(1, m_Input.TouchCount);
        Assert.Equal(0.3f, m_Input.GetTouch(0).DeltaTime, 4);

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
        m_Backend.SetMousePosition(new Vector2(700, 200));
        m_Backend.PressMouse(0);
        Frame();
        Assert.Equal(0, m_Input.TouchCount);

        m_Input.MouseAsTouch = true;
        Frame();
        Assert.Equal(TouchPhase.Began, m_Input.GetTouch(0).Phase);
        m_Backend.MoveMouse(new Vector2(20, 0));
        Frame();
        var t = m_Input.GetTouch(0);
        Assert.Equal(InputManager.MouseFingerId, t.FingerId);
        Assert.Equal(TouchPhase.Moved, t.Phase);
        Assert.Equal(new Vector2(20, 0), t.DeltaPosition);
        Assert.Equal(new Vector2(720, 200), t.Position);
        m_Backend.ReleaseMouse(0);
        Frame();
        Assert.Equal(TouchPhase.Ended, m_Input.GetTouch(0).Phase);
        Frame();
        Assert.Equal(0, m_Input.TouchCount);
    }

    [Fact]
    public void Cursor_state_reaches_the_backend_on_the_next_sample()
    {
        Frame();
        m_Input.LockState = CursorLockMode.Locked;
        m_Input.CursorVisible = false;
        Assert.Equal(CursorLockMode.None, m_Backend.AppliedLockState);
        Frame();
        Assert.Equal(CursorLockMode.Locked, m_Backend.AppliedLockState);
        Assert.False(m_Backend.AppliedCursorVisible);
    }

    [Fact]
    public void Without_a_gamepad_the_name_is_empty()
    {
        Frame();
        Assert.Equal("", m_Input.FirstGamepadName);
        Assert.Empty(m_Input.GetJoystickNames());
    }
}
