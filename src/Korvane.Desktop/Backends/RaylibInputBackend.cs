using System.Collections.Immutable;
using System.Numerics;
using Korvane.Platform.Input;
using Raylib_cs;
using Key = Korvane.Platform.Input.Key;
using PadButton = Korvane.Platform.Input.GamepadButton;
using PadAxis = Korvane.Platform.Input.GamepadAxis;
using PadButtonRaylib = Raylib_cs.GamepadButton;

namespace Korvane.Desktop.Backends;

/// <summary>
/// Keyboard, mouse and gamepads through Raylib (the window must be open; call on the window's thread).
/// Reports raw state only; the input manager turns it into named axes, edges and the mouse-as-touch finger.
/// </summary>
internal sealed class RaylibInputBackend : IInputBackend
{
    private const int MaxGamepads = 4;

    private static readonly ImmutableArray<Key> AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToImmutableArray();
    private static readonly ImmutableArray<PadButton> AllButtons = Enum.GetValues<PadButton>().ToImmutableArray();

    public void Sample(InputSample sample)
    {
        var height = Raylib.GetScreenHeight();
        sample.ScreenSize = new Vector2(Raylib.GetScreenWidth(), height);

        foreach (var key in AllKeys)
        {
            var k = ToRaylib(key);
            // A press released before this frame's poll still counts as held for this one frame.
            if (Raylib.IsKeyDown(k) || Raylib.IsKeyPressed(k)) sample.Keys.Add(key);
        }

        for (var b = 0; b < 3; b++)
        {
            var button = (MouseButton)b;
            if (Raylib.IsMouseButtonDown(button) || Raylib.IsMouseButtonPressed(button)) sample.MouseButtons.Add(b);
        }
        sample.MousePosition = ToBottomLeft(Raylib.GetMousePosition(), height);
        var delta = Raylib.GetMouseDelta();
        sample.MouseDelta = new Vector2(delta.X, -delta.Y);
        sample.Scroll = Raylib.GetMouseWheelMoveV();

        // The desktop has no touch screen: Raylib's simulated touch is the mouse, which the manager handles itself.
        sample.TouchSupported = false;

        var first = -1;
        for (var pad = 0; pad < MaxGamepads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            if (first < 0) first = pad;
            sample.GamepadNames.Add(Raylib.GetGamepadName_(pad) ?? $"Gamepad {pad}");
        }
        if (first < 0) return;
        foreach (var button in AllButtons)
            if (Raylib.IsGamepadButtonDown(first, ToRaylib(button))) sample.GamepadButtons.Add(button);
        sample[PadAxis.LeftX] = Raylib.GetGamepadAxisMovement(first, Raylib_cs.GamepadAxis.LeftX);
        sample[PadAxis.LeftY] = -Raylib.GetGamepadAxisMovement(first, Raylib_cs.GamepadAxis.LeftY);
        sample[PadAxis.RightX] = Raylib.GetGamepadAxisMovement(first, Raylib_cs.GamepadAxis.RightX);
        sample[PadAxis.RightY] = -Raylib.GetGamepadAxisMovement(first, Raylib_cs.GamepadAxis.RightY);
        sample[PadAxis.LeftTrigger] = TriggerValue(Raylib.GetGamepadAxisMovement(first, Raylib_cs.GamepadAxis.LeftTrigger));
        sample[PadAxis.RightTrigger] = TriggerValue(Raylib.GetGamepadAxisMovement(first, Raylib_cs.GamepadAxis.RightTrigger));
    }

    public void ApplyCursor(CursorLockMode lockMode, bool visible)
    {
        if (lockMode == CursorLockMode.Locked)
        {
            // Raylib's disabled cursor is hidden and held in the window, reporting movement only.
            Raylib.DisableCursor();
            return;
        }
        Raylib.EnableCursor();
        if (visible) Raylib.ShowCursor();
        else Raylib.HideCursor();
    }

    /// <summary>Raylib's screen position (top left, y down) in the game's convention (bottom left, y up).</summary>
    internal static Vector2 ToBottomLeft(Vector2 position, int screenHeight) => new(position.X, screenHeight - position.Y);

    /// <summary>Raylib's triggers rest at -1 and are fully pulled at 1; the game's run 0 to 1.</summary>
    internal static float TriggerValue(float raw) => Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);

    internal static PadButtonRaylib ToRaylib(PadButton button) => button switch
    {
        PadButton.A => PadButtonRaylib.RightFaceDown,
        PadButton.B => PadButtonRaylib.RightFaceRight,
        PadButton.X => PadButtonRaylib.RightFaceLeft,
        PadButton.Y => PadButtonRaylib.RightFaceUp,
        PadButton.LeftBumper => PadButtonRaylib.LeftTrigger1,
        PadButton.RightBumper => PadButtonRaylib.RightTrigger1,
        PadButton.Back => PadButtonRaylib.MiddleLeft,
        PadButton.Start => PadButtonRaylib.MiddleRight,
        PadButton.LeftStick => PadButtonRaylib.LeftThumb,
        PadButton.RightStick => PadButtonRaylib.RightThumb,
        PadButton.DpadUp => PadButtonRaylib.LeftFaceUp,
        PadButton.DpadDown => PadButtonRaylib.LeftFaceDown,
        PadButton.DpadLeft => PadButtonRaylib.LeftFaceLeft,
        PadButton.DpadRight => PadButtonRaylib.LeftFaceRight,
        _ => PadButtonRaylib.Unknown,
    };

    internal static KeyboardKey ToRaylib(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Alpha0 and <= Key.Alpha9 => KeyboardKey.Zero + (key - Key.Alpha0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        >= Key.Keypad0 and <= Key.Keypad9 => KeyboardKey.Kp0 + (key - Key.Keypad0),
        Key.KeypadEnter => KeyboardKey.KpEnter,
        Key.Space => KeyboardKey.Space,
        Key.Return => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Delete => KeyboardKey.Delete,
        Key.Insert => KeyboardKey.Insert,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.PageUp => KeyboardKey.PageUp,
        Key.PageDown => KeyboardKey.PageDown,
        Key.UpArrow => KeyboardKey.Up,
        Key.DownArrow => KeyboardKey.Down,
        Key.LeftArrow => KeyboardKey.Left,
        Key.RightArrow => KeyboardKey.Right,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.Minus => KeyboardKey.Minus,
        Key.Equals => KeyboardKey.Equal,
        Key.LeftBracket => KeyboardKey.LeftBracket,
        Key.RightBracket => KeyboardKey.RightBracket,
        Key.Semicolon => KeyboardKey.Semicolon,
        Key.Quote => KeyboardKey.Apostrophe,
        Key.Comma => KeyboardKey.Comma,
        Key.Period => KeyboardKey.Period,
        Key.Slash => KeyboardKey.Slash,
        Key.Backslash => KeyboardKey.Backslash,
        Key.BackQuote => KeyboardKey.Grave,
        _ => KeyboardKey.Null,
    };
}
