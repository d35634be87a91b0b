using System.Numerics;
using Korvane.Platform.Engine;

namespace Korvane.Platform.Input;

/// <summary>
/// The device's input: samples its backend once per frame and answers the game's questions about that frame.
/// Presses and releases are edges between two consecutive samples, so "down" is true on exactly one frame.
/// Screen positions are pixels with the origin at the bottom left and y up.
/// </summary>
public sealed class InputManager : IFrameSystem
{
    /// <summary>The finger id the mouse uses when it stands in for a touch.</summary>
    public const int MouseFingerId = 0;

    private readonly Dictionary<string, InputBinding> m_Bindings = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_ReportedNames = new(StringComparer.Ordinal);
    private readonly Action<string> m_Report;
    private InputSample m_Current = new();
    private InputSample m_Previous = new();
    private Dictionary<string, bool> m_ButtonNow = new(StringComparer.Ordinal);
    private Dictionary<string, bool> m_ButtonBefore = new(StringComparer.Ordinal);
    private readonly List<Touch> m_Touches = new();
    private readonly List<TrackedTouch> m_Tracked = new();
    // This frame's touch points, reused so that sampling allocates nothing per frame.
    private readonly List<(int Id, Vector2 Position)> m_Points = new();
    private IInputBackend m_Backend;
    private CursorLockMode m_LockState;
    private bool m_CursorVisible = true;
    private bool m_CursorDirty = true;

    /// <param name="report">Where an unknown axis or button name is reported (once per name).</param>
    public InputManager(IInputBackend? backend = null, Action<string>? report = null)
    {
        m_Backend = backend ?? new ScriptedInputBackend();
        m_Report = report ?? (_ => { });
        foreach (var binding in InputBindings.All) m_Bindings[binding.Name] = binding;
    }

    /// <summary>The source of input; the desktop host replaces the default (scripted, idle) one with its own.</summary>
    public IInputBackend Backend
    {
        get => m_Backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            m_Backend = value;
            m_CursorDirty = true;
        }
    }

    /// <summary>Number of samples taken (the frames this manager has seen).</summary>
    public int SampleCount { get; private set; }

    /// <summary>When on, the left mouse button acts as one touch (finger <see cref="MouseFingerId"/>) at the pointer.</summary>
    public bool MouseAsTouch { get; set; }

    /// <summary>Whether the device has a touch screen (mouse-as-touch does not count).</summary>
    public bool TouchSupported => m_Current.TouchSupported;

    public CursorLockMode LockState
    {
        get => m_LockState;
        set
        {
            if (m_LockState == value) return;
            m_LockState = value;
            m_CursorDirty = true;
        }
    }

    public bool CursorVisible
    {
        get => m_CursorVisible;
        set
        {
            if (m_CursorVisible == value) return;
            m_CursorVisible = value;
            m_CursorDirty = true;
        }
    }

    public FrameStage Stage => FrameStage.Input;

    public void Tick(Device device) => Update(device.Time.UnscaledTime);

    /// <summary>Takes this frame's sample; <paramref name="time"/> is the unscaled time of the frame.</summary>
    public void Update(double time)
    {
        if (m_CursorDirty)
        {
            m_CursorDirty = false;
            m_Backend.ApplyCursor(m_LockState, m_CursorVisible);
        }
        (m_Previous, m_Current) = (m_Current, m_Previous);
        m_Current.Clear();
        m_Backend.Sample(m_Current);
        SampleCount++;

        (m_ButtonBefore, m_ButtonNow) = (m_ButtonNow, m_ButtonBefore);
        foreach (var binding in m_Bindings.Values)
            m_ButtonNow[binding.Name] = MathF.Abs(Evaluate(binding, m_Current)) >= InputBindings.ButtonPressPoint;

        UpdateTouches(time);
    }

    // Keys

    public bool GetKey(Key key) => m_Current.Keys.Contains(key);

    public bool GetKeyDown(Key key) => m_Current.Keys.Contains(key) && !m_Previous.Keys.Contains(key);

    public bool GetKeyUp(Key key) => !m_Current.Keys.Contains(key) && m_Previous.Keys.Contains(key);

    /// <summary>Any key, mouse button or gamepad button held this frame.</summary>
    public bool AnyKey => m_Current.Keys.Count > 0 || m_Current.MouseButtons.Count > 0 || m_Current.GamepadButtons.Count > 0;

    /// <summary>Any key, mouse button or gamepad button pressed this frame.</summary>
    public bool AnyKeyDown =>
        m_Current.Keys.Any(k => !m_Previous.Keys.Contains(k))
        || m_Current.MouseButtons.Any(b => !m_Previous.MouseButtons.Contains(b))
        || m_Current.GamepadButtons.Any(b => !m_Previous.GamepadButtons.Contains(b));

    // Mouse

    /// <summary>Button 0 left, 1 right, 2 middle.</summary>
    public bool GetMouseButton(int button) => m_Current.MouseButtons.Contains(button);

    public bool GetMouseButtonDown(int button) =>
        m_Current.MouseButtons.Contains(button) && !m_Previous.MouseButtons.Contains(button);

    public bool GetMouseButtonUp(int button) =>
        !m_Current.MouseButtons.Contains(button) && m_Previous.MouseButtons.Contains(button);

    public Vector2 MousePosition => m_Current.MousePosition;

    /// <summary>This frame's presses and releases in order, when the backend queues them (<see cref="ReportsButtonEvents"/>).</summary>
    public IReadOnlyList<MouseButtonEvent> MouseButtonEvents => m_Current.MouseButtonEvents;

    public bool ReportsButtonEvents => m_Current.ReportsButtonEvents;

    public Vector2 MouseDelta => m_Current.MouseDelta;

    public Vector2 MouseScrollDelta => m_Current.Scroll;

    /// <summary>The screen size the backend reported this frame (zero when unknown).</summary>
    public Vector2 ScreenSize => m_Current.ScreenSize;

    // Named axes and buttons

    /// <summary>The named axis this frame; 0 (and one logged error) for a name that is not configured.</summary>
    public float GetAxis(string name) => TryBinding(name, out var b) ? Evaluate(b, m_Current) : 0f;

    /// <summary>Same as <see cref="GetAxis"/>: axes are not smoothed.</summary>
    public float GetAxisRaw(string name) => GetAxis(name);

    public bool GetButton(string name) => TryBinding(name, out _) && m_ButtonNow.GetValueOrDefault(name);

    public bool GetButtonDown(string name) =>
        TryBinding(name, out _) && m_ButtonNow.GetValueOrDefault(name) && !m_ButtonBefore.GetValueOrDefault(name);

    public bool GetButtonUp(string name) =>
        TryBinding(name, out _) && !m_ButtonNow.GetValueOrDefault(name) && m_ButtonBefore.GetValueOrDefault(name);

    public bool HasAxis(string name) => m_Bindings.ContainsKey(name);

    // Touches

    public int TouchCount => m_Touches.Count;

    public IReadOnlyList<Touch> Touches => m_Touches;

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)m_Touches.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"touch {index} of {m_Touches.Count}");
        return m_Touches[index];
    }

    // Gamepads

    public IReadOnlyList<string> GetJoystickNames() => m_Current.GamepadNames;

    /// <summary>The first connected gamepad's name, or the empty text when none is connected.</summary>
    public string FirstGamepadName => m_Current.GamepadNames.Count > 0 ? m_Current.GamepadNames[0] : string.Empty;

    public bool GetGamepadButton(GamepadButton button) => m_Current.GamepadButtons.Contains(button);

    public float GetGamepadAxis(GamepadAxis axis) => m_Current[axis];

    private bool TryBinding(string name, out InputBinding binding)
    {
        if (m_Bindings.TryGetValue(name, out binding!)) return true;
        if (m_ReportedNames.Add(name)) m_Report($"Input axis or button \"{name}\" is not set up");
        return false;
    }

    private static float Evaluate(InputBinding binding, InputSample sample)
    {
        var value = 0f;
        foreach (var key in binding.NegativeKeys) if (sample.Keys.Contains(key)) value = Larger(value, -1f);
        foreach (var key in binding.PositiveKeys) if (sample.Keys.Contains(key)) value = Larger(value, 1f);
        foreach (var button in binding.Buttons) if (sample.GamepadButtons.Contains(button)) value = Larger(value, 1f);
        if (binding.Axis is { } axis)
        {
            var raw = Math.Clamp(sample[axis], -1f, 1f);
            if (MathF.Abs(raw) > binding.DeadZone) value = Larger(value, raw);
        }
        value = binding.Mouse switch
        {
            MouseSource.DeltaX => Larger(value, sample.MouseDelta.X * binding.MouseScale),
            MouseSource.DeltaY => Larger(value, sample.MouseDelta.Y * binding.MouseScale),
            MouseSource.ScrollY => Larger(value, sample.Scroll.Y * binding.MouseScale),
            _ => value,
        };
        return value;
    }

    private static float Larger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    private void UpdateTouches(double time)
    {
        var points = m_Points;
        points.Clear();
        foreach (var (id, position) in m_Current.Touches) points.Add((id, position));
        if (MouseAsTouch && m_Current.MouseButtons.Contains(0) && !m_Current.Touches.ContainsKey(MouseFingerId))
            points.Add((MouseFingerId, m_Current.MousePosition));

        // Ended touches were shown for one frame; drop them now.
        m_Tracked.RemoveAll(t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled);
        foreach (var tracked in m_Tracked)
        {
            var found = IndexOf(points, tracked.Id);
            if (found < 0)
            {
                tracked.Phase = TouchPhase.Ended;
                tracked.Delta = Vector2.Zero;
                tracked.DeltaTime = (float)(time - tracked.LastChange);
                continue;
            }
            var position = points[found].Position;
            points.RemoveAt(found);
            if (position != tracked.Position)
            {
                tracked.Phase = TouchPhase.Moved;
                tracked.Delta = position - tracked.Position;
                tracked.DeltaTime = (float)(time - tracked.LastChange);
                tracked.Position = position;
                tracked.LastChange = time;
            }
            else
            {
                tracked.Phase = TouchPhase.Stationary;
                tracked.Delta = Vector2.Zero;
                tracked.DeltaTime = (float)(time - tracked.LastChange);
            }
        }
        // Ids are unique (the mouse only joins when no finger has its id), so sorting in place gives the same order.
        if (points.Count > 1) points.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        foreach (var (id, position) in points)
            m_Tracked.Add(new TrackedTouch { Id = id, Position = position, LastChange = time, Phase = TouchPhase.Began });

        m_Touches.Clear();
        foreach (var t in m_Tracked) m_Touches.Add(new Touch(t.Id, t.Position, t.Delta, t.DeltaTime, t.Phase));
    }

    private static int IndexOf(List<(int Id, Vector2 Position)> points, int id)
    {
        for (var i = 0; i < points.Count; i++)
            if (points[i].Id == id) return i;
        return -1;
    }

    private sealed class TrackedTouch
    {
        public int Id;
        public Vector2 Position;
        public Vector2 Delta;
        public float DeltaTime;
        public double LastChange;
        public TouchPhase Phase;
    }
}
