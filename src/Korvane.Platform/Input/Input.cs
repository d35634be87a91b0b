/*
 * Forwards static calls to the InputManager of the current device and keeps no state of its own.
 * Input answers describe that manager's latest sample, so they change when its Update runs, not in
 * between. The cursor and mouse-as-touch settings go the other way: they are stored in the manager
 * and act from its next Update.
 */
using System.Numerics;
using Korvane.Platform.Input;

// In the engine's namespace: a type named like its own namespace (Korvane.Platform.Input) would not resolve.
namespace Korvane.Platform.Engine;

/// <summary>The current device's input, for game code that treats it as global.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on every access instead of being cached, so a change of Device.Current takes
    /// effect with the next call.
    /// </summary>
    private static InputManager Manager => Device.Current.Input;

    public static float GetAxis(string name) => Manager.GetAxis(name);

    public static float GetAxisRaw(string name) => Manager.GetAxisRaw(name);

    public static bool GetButton(string name) => Manager.GetButton(name);

    /// <summary>
    /// True only on the sample where the bound value reaches 0.5 in magnitude: a trigger read as
    /// 0.3, 0.6, 0.9 gives true at 0.6 alone.
    /// </summary>
    public static bool GetButtonDown(string name) => Manager.GetButtonDown(name);

    public static bool GetButtonUp(string name) => Manager.GetButtonUp(name);

    public static bool GetKey(Key key) => Manager.GetKey(key);

    public static bool GetKeyDown(Key key) => Manager.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => Manager.GetKeyUp(key);

    public static bool AnyKey => Manager.AnyKey;

    public static bool AnyKeyDown => Manager.AnyKeyDown;

    public static bool GetMouseButton(int button) => Manager.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => Manager.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => Manager.GetMouseButtonUp(button);

    public static Vector2 MousePosition => Manager.MousePosition;

    public static Vector2 MouseDelta => Manager.MouseDelta;

    public static Vector2 MouseScrollDelta => Manager.MouseScrollDelta;

    public static int TouchCount => Manager.TouchCount;

    /// <summary>
    /// The index is a place in this frame's list, not a finger id, and it can shift as ended
    /// touches drop out.
    /// </summary>
    public static Touch GetTouch(int index) => Manager.GetTouch(index);

    public static IReadOnlyList<Touch> Touches => Manager.Touches;

    public static bool TouchSupported => Manager.TouchSupported;

    public static bool MouseAsTouch
    {
        get => Manager.MouseAsTouch;
        set => Manager.MouseAsTouch = value;
    }

    public static IReadOnlyList<string> GetJoystickNames() => Manager.GetJoystickNames();

    public static string FirstGamepadName => Manager.FirstGamepadName;

    public static CursorLockMode LockState
    {
        get => Manager.LockState;
        set => Manager.LockState = value;
    }

    public static bool CursorVisible
    {
        get => Manager.CursorVisible;
        set => Manager.CursorVisible = value;
    }
}
