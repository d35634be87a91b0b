/*
 * Builds each sample from lasting state and one-shot input. Held keys, buttons, fingers, axes and
 * the pointer position stay in one InputSample until changed, while taps, movement and scroll
 * gather in separate fields that Sample merges in and then empties. Callers set up input first and
 * then let the input manager update, which samples once and finds presses and releases by
 * comparing with the sample before.
 */
using System.Numerics;

namespace Korvane.Platform.Input;

/// <summary>
/// Input for tests and headless runs: the test holds keys and buttons down, moves the mouse and fingers, and every
/// sample reports that state. Movements, scrolls and taps last one sample.
/// </summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    private readonly InputSample _state = new();
    /// <summary>
    /// Kept apart from the held keys so that emptying the taps does not release a key that Press is
    /// still holding.
    /// </summary>
    private readonly HashSet<Key> _taps = new();
    private readonly HashSet<int> _mouseTaps = new();
    private Vector2 _mouseDelta;
    private Vector2 _scroll;

    public CursorLockMode AppliedLockState { get; private set; }

    public bool AppliedCursorVisible { get; private set; } = true;

    public bool TouchSupported
    {
        get => _state.TouchSupported;
        set => _state.TouchSupported = value;
    }

    public Vector2 ScreenSize
    {
        get => _state.ScreenSize;
        set => _state.ScreenSize = value;
    }

    public void Press(params Key[] keys) => _state.Keys.UnionWith(keys);

    public void Release(params Key[] keys) => _state.Keys.ExceptWith(keys);

    /// <summary>Pressed and released between two samples: held in the next sample only.</summary>
    public void Tap(Key key) => _taps.Add(key);

    public void PressMouse(int button) => _state.MouseButtons.Add(button);

    public void ReleaseMouse(int button) => _state.MouseButtons.Remove(button);

    /// <summary>
    /// Clicks on the same button before the next sample merge into one, because the set holds each
    /// button once.
    /// </summary>
    public void ClickMouse(int button) => _mouseTaps.Add(button);

    /// <summary>
    /// Moves the pointer without adding a delta, so the mouse look axes do not react.
    /// </summary>
    public void SetMousePosition(Vector2 position) => _state.MousePosition = position;

    /// <summary>Moves the pointer; the movement is the delta of the next sample.</summary>
    public void MoveMouse(Vector2 delta)
    {
        // Adds up until the next sample: moves of (3, 0) and (2, 1) report (5, 1), which the Mouse
        // X binding scales to 0.5.
        _mouseDelta += delta;
        _state.MousePosition += delta;
    }

    public void ScrollWheel(Vector2 amount) => _scroll += amount;

    public void ConnectGamepad(string name) => _state.GamepadNames.Add(name);

    public void DisconnectGamepads()
    {
        _state.GamepadNames.Clear();
        _state.GamepadButtons.Clear();
        Array.Clear(_state.GamepadAxes);
    }

    public void PressButton(GamepadButton button) => _state.GamepadButtons.Add(button);

    public void ReleaseButton(GamepadButton button) => _state.GamepadButtons.Remove(button);

    public void SetAxis(GamepadAxis axis, float value) => _state[axis] = value;

    public void TouchDown(int fingerId, Vector2 position) => _state.Touches[fingerId] = position;

    public void TouchMove(int fingerId, Vector2 position)
    {
        // Without this check the assignment below would add the missing finger and start a new
        // touch.
        if (!_state.Touches.ContainsKey(fingerId)) throw new InvalidOperationException($"finger {fingerId} is not down");
        _state.Touches[fingerId] = position;
    }

    public void TouchUp(int fingerId) => _state.Touches.Remove(fingerId);

    /// <summary>Lets go of everything.</summary>
    public void ReleaseAll()
    {
        _state.Keys.Clear();
        _state.MouseButtons.Clear();
        _state.GamepadButtons.Clear();
        Array.Clear(_state.GamepadAxes);
        _state.Touches.Clear();
        _taps.Clear();
        _mouseTaps.Clear();
    }

    public void Sample(InputSample sample)
    {
        // Must come first, because CopyTo clears the target and would wipe the taps merged in
        // below.
        _state.CopyTo(sample);
        sample.Keys.UnionWith(_taps);
        sample.MouseButtons.UnionWith(_mouseTaps);
        sample.MouseDelta = _mouseDelta;
        sample.Scroll = _scroll;
        // Emptied once reported, so a tapped key that is not also held is missing from the next
        // sample and reads as released there.
        _taps.Clear();
        _mouseTaps.Clear();
        _mouseDelta = Vector2.Zero;
        _scroll = Vector2.Zero;
    }

    public void ApplyCursor(CursorLockMode lockMode, bool visible)
    {
        AppliedLockState = lockMode;
        AppliedCursorVisible = visible;
    }
}
