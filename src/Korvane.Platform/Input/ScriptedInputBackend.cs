using System.Numerics;

namespace Korvane.Platform.Input;

/// <summary>
/// Input for tests and headless runs: the test holds keys and buttons down, moves the mouse and fingers, and every
/// sample reports that state. Movements, scrolls and taps last one sample.
/// </summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    private readonly InputSample m_State = new();
    private readonly HashSet<Key> m_Taps = new();
    private readonly HashSet<int> m_MouseTaps = new();
    private Vector2 m_MouseDelta;
    private Vector2 m_Scroll;

    public CursorLockMode AppliedLockState { get; private set; }

    public bool AppliedCursorVisible { get; private set; } = true;

    public bool TouchSupported
    {
        get => m_State.TouchSupported;
        set => m_State.TouchSupported = value;
    }

    public Vector2 ScreenSize
    {
        get => m_State.ScreenSize;
        set => m_State.ScreenSize = value;
    }

    public void Press(params Key[] keys) => m_State.Keys.UnionWith(keys);

    public void Release(params Key[] keys) => m_State.Keys.ExceptWith(keys);

    /// <summary>Pressed and released between two samples: held in the next sample only.</summary>
    public void Tap(Key key) => m_Taps.Add(key);

    public void PressMouse(int button) => m_State.MouseButtons.Add(button);

    public void ReleaseMouse(int button) => m_State.MouseButtons.Remove(button);

    public void ClickMouse(int button) => m_MouseTaps.Add(button);

    public void SetMousePosition(Vector2 position) => m_State.MousePosition = position;

    /// <summary>Moves the pointer; the movement is the delta of the next sample.</summary>
    public void MoveMouse(Vector2 delta)
    {
        m_MouseDelta += delta;
        m_State.MousePosition += delta;
    }

    public void ScrollWheel(Vector2 amount) => m_Scroll += amount;

    public void ConnectGamepad(string name) => m_State.GamepadNames.Add(name);

    public void DisconnectGamepads()
    {
        m_State.GamepadNames.Clear();
        m_State.GamepadButtons.Clear();
        Array.Clear(m_State.GamepadAxes);
    }

    public void PressButton(GamepadButton button) => m_State.GamepadButtons.Add(button);

    public void ReleaseButton(GamepadButton button) => m_State.GamepadButtons.Remove(button);

    public void SetAxis(GamepadAxis axis, float value) => m_State[axis] = value;

    public void TouchDown(int fingerId, Vector2 position) => m_State.Touches[fingerId] = position;

    public void TouchMove(int fingerId, Vector2 position)
    {
        if (!m_State.Touches.ContainsKey(fingerId)) throw new InvalidOperationException($"finger {fingerId} is not down");
        m_State.Touches[fingerId] = position;
    }

    public void TouchUp(int fingerId) => m_State.Touches.Remove(fingerId);

    /// <summary>Lets go of everything.</summary>
    public void ReleaseAll()
    {
        m_State.Keys.Clear();
        m_State.MouseButtons.Clear();
        m_State.GamepadButtons.Clear();
        Array.Clear(m_State.GamepadAxes);
        m_State.Touches.Clear();
        m_Taps.Clear();
        m_MouseTaps.Clear();
    }

    public void Sample(InputSample sample)
    {
        m_State.CopyTo(sample);
        sample.Keys.UnionWith(m_Taps);
        sample.MouseButtons.UnionWith(m_MouseTaps);
        sample.MouseDelta = m_MouseDelta;
        sample.Scroll = m_Scroll;
        m_Taps.Clear();
        m_MouseTaps.Clear();
        m_MouseDelta = Vector2.Zero;
        m_Scroll = Vector2.Zero;
    }

    public void ApplyCursor(CursorLockMode lockMode, bool visible)
    {
        AppliedLockState = lockMode;
        AppliedCursorVisible = visible;
    }
}
