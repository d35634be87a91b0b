using System.Collections.Immutable;
using System.Numerics;
using Korvane.Platform.Input;
using Korvane.Platform.Ui;
using Raylib_cs;
using Key = Korvane.Platform.Input.Key;
using PadButton = Korvane.Platform.Input.GamepadButton;
using PadAxis = Korvane.Platform.Input.GamepadAxis;
using PadButtonRaylib = Raylib_cs.GamepadButton;

namespace Korvane.Desktop.Backends;

/// <summary>
/// Keyboard, mouse and gamepads through Raylib (the window must be open; call on the window's thread).
/// Reports raw state; the input manager turns it into named axes, edges and the mouse-as-touch finger. The host
/// polls the window more than once a frame and calls <see cref="Capture"/> after every poll, so presses, releases,
/// typed characters, wheel turns and mouse movement between two frames queue up here until the frame's sample.
/// </summary>
internal sealed class RaylibInputBackend : IInputBackend
{
    private const int MaxGamepads = 4;
    private const int MouseButtonCount = 3;

    private readonly List<MouseButtonEvent> _buttonEvents = new();
    private readonly HashSet<KeyboardKey> _keysPressed = new();
    private readonly List<EditKey> _repeats = new();
    private readonly System.Text.StringBuilder _typed = new();
    private Vector2 _mouseDelta;
    private Vector2 _wheel;

    /// <summary>Editing keys whose held-key repeats go to the focused input field.</summary>
    private static readonly ImmutableArray<(KeyboardKey Key, EditKey Edit)> RepeatKeys =
    [
        (KeyboardKey.Backspace, EditKey.Backspace),
        (KeyboardKey.Delete, EditKey.Delete),
        (KeyboardKey.Left, EditKey.Left),
        (KeyboardKey.Right, EditKey.Right),
    ];

    /// <summary>Reads what the window's last poll brought; call once after every poll, before the next.</summary>
    public void Capture()
    {
        var height = Raylib.GetScreenHeight();
        var position = ToBottomLeft(Raylib.GetMousePosition(), height);
        for (var b = 0; b < MouseButtonCount; b++)
        {
            var button = (MouseButton)b;
            if (Raylib.IsMouseButtonPressed(button)) _buttonEvents.Add(new MouseButtonEvent(b, true, position));
            if (Raylib.IsMouseButtonReleased(button)) _buttonEvents.Add(new MouseButtonEvent(b, false, position));
        }
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) _keysPressed.Add((KeyboardKey)k);
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c != 127 && c <= 0x10FFFF && c is < 0xD800 or > 0xDFFF) _typed.Append(char.ConvertFromUtf32(c));
        foreach (var (key, edit) in RepeatKeys)
            if (Raylib.IsKeyPressedRepeat(key)) _repeats.Add(edit);
        var delta = Raylib.GetMouseDelta();
        _mouseDelta += new Vector2(delta.X, -delta.Y);
        _wheel += Raylib.GetMouseWheelMoveV();
    }

    /// <summary>Polls the window again (between frames) and captures what it brought.</summary>
    public void PollAndCapture()
    {
        Raylib.PollInputEvents();
        Capture();
    }

    /// <summary>Text typed since the last call.</summary>
    public string TakeTyped()
    {
        if (_typed.Length == 0) return "";
        var text = _typed.ToString();
        _typed.Clear();
        return text;
    }

    /// <summary>Held-key repeats of the editing keys since the last call, in order.</summary>
    public void TakeRepeats(List<EditKey> into)
    {
        into.AddRange(_repeats);
        _repeats.Clear();
    }

    private static readonly ImmutableArray<Key> AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToImmutableArray();
    private static readonly ImmutableArray<PadButton> AllButtons = Enum.GetValues<PadButton>().ToImmutableArray();

    public void Sample(InputSample sample)
    {
        var height = Raylib.GetScreenHeight();
        sample.ScreenSize = new Vector2(Raylib.GetScreenWidth(), height);

        foreach (var key in AllKeys)
        {
            var k = ToRaylib(key);
            // A key pressed and released between two frames still counts as held for one frame.
            if (Raylib.IsKeyDown(k) || _keysPressed.Contains(k)) sample.Keys.Add(key);
        }
        _keysPressed.Clear();

        for (var b = 0; b < MouseButtonCount; b++)
        {
            if (Raylib.IsMouseButtonDown((MouseButton)b) || PressedSinceLastSample(b)) sample.MouseButtons.Add(b);
        }
        sample.MouseButtonEvents.AddRange(_buttonEvents);
        sample.ReportsButtonEvents = true;
        _buttonEvents.Clear();
        sample.MousePosition = ToBottomLeft(Raylib.GetMousePosition(), height);
        sample.MouseDelta = _mouseDelta;
        sample.Scroll = _wheel;
        _mouseDelta = Vector2.Zero;
        _wheel = Vector2.Zero;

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

    private bool PressedSinceLastSample(int button)
    {
        foreach (var e in _buttonEvents)
            if (e.Button == button && e.Down) return true;
        return false;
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
