using System.Numerics;

namespace Korvane.Platform.Input;

/// <summary>
/// What a backend reports for one frame: which keys and buttons are held and where things are. The input manager
/// turns consecutive samples into presses and releases, so backends never track edges themselves.
/// Screen positions are pixels with the origin at the bottom left and y up.
/// </summary>
public sealed class InputSample
{
    public HashSet<Key> Keys { get; } = new();

    /// <summary>Mouse buttons held: 0 left, 1 right, 2 middle.</summary>
    public HashSet<int> MouseButtons { get; } = new();

    public Vector2 MousePosition { get; set; }

    /// <summary>
    /// Every press and release since the last sample, oldest first, from a backend that queues them (see
    /// <see cref="ReportsButtonEvents"/>): a click pressed and released between two samples is here even though
    /// <see cref="MouseButtons"/> never showed it held.
    /// </summary>
    public List<MouseButtonEvent> MouseButtonEvents { get; } = new();

    /// <summary>True when the backend fills <see cref="MouseButtonEvents"/>; held-state edges are then not needed.</summary>
    public bool ReportsButtonEvents { get; set; }

    /// <summary>Mouse movement since the last sample, in pixels (y up); meaningful also while the cursor is locked.</summary>
    public Vector2 MouseDelta { get; set; }

    /// <summary>Wheel movement since the last sample (y: away from the user is positive).</summary>
    public Vector2 Scroll { get; set; }

    /// <summary>Real touch points down now, by finger id.</summary>
    public Dictionary<int, Vector2> Touches { get; } = new();

    /// <summary>Names of the connected gamepads, first one first; empty when none.</summary>
    public List<string> GamepadNames { get; } = new();

    /// <summary>Buttons held on the first gamepad.</summary>
    public HashSet<GamepadButton> GamepadButtons { get; } = new();

    /// <summary>Axes of the first gamepad, indexed by <see cref="GamepadAxis"/>.</summary>
    public float[] GamepadAxes { get; } = new float[Enum.GetValues<GamepadAxis>().Length];

    public float this[GamepadAxis axis]
    {
        get => GamepadAxes[(int)axis];
        set => GamepadAxes[(int)axis] = value;
    }

    /// <summary>The screen size in pixels, when the backend knows it.</summary>
    public Vector2 ScreenSize { get; set; }

    public bool TouchSupported { get; set; }

    public void Clear()
    {
        Keys.Clear();
        MouseButtons.Clear();
        MouseButtonEvents.Clear();
        ReportsButtonEvents = false;
        MousePosition = Vector2.Zero;
        MouseDelta = Vector2.Zero;
        Scroll = Vector2.Zero;
        Touches.Clear();
        GamepadNames.Clear();
        GamepadButtons.Clear();
        Array.Clear(GamepadAxes);
        ScreenSize = Vector2.Zero;
        TouchSupported = false;
    }

    public void CopyTo(InputSample other)
    {
        other.Clear();
        other.Keys.UnionWith(Keys);
        other.MouseButtons.UnionWith(MouseButtons);
        other.MouseButtonEvents.AddRange(MouseButtonEvents);
        other.ReportsButtonEvents = ReportsButtonEvents;
        other.MousePosition = MousePosition;
        other.MouseDelta = MouseDelta;
        other.Scroll = Scroll;
        foreach (var (id, p) in Touches) other.Touches[id] = p;
        other.GamepadNames.AddRange(GamepadNames);
        other.GamepadButtons.UnionWith(GamepadButtons);
        GamepadAxes.CopyTo(other.GamepadAxes, 0);
        other.ScreenSize = ScreenSize;
        other.TouchSupported = TouchSupported;
    }
}
