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

    private readonly Dictionary<string, InputBinding> _bindings = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedNames = new(StringComparer.Ordinal);
    private readonly Action<string> _report;
    private InputSample _current = new();
    private InputSample _previous = new();
    private Dictionary<string, bool> _buttonNow = new(StringComparer.Ordinal);
    private Dictionary<string, bool> _buttonBefore = new(StringComparer.Ordinal);
    private readonly List<Touch> _touches = new();
    private readonly List<TrackedTouch> _tracked = new();
    // This frame's touch points, reused so that sampling allocates nothing per frame.
    private readonly List<(int Id, Vector2 Position)> _points = new();
    private IInputBackend _backend;
    private CursorLockMode _lockState;
    private bool _cursorVisible = true;
    private bool _cursorDirty = true;

    /// <param name="report">Where an unknown axis or button name is reported (once per name).</param>
    public InputManager(IInputBackend? backend = null, Action<string>? report = null)
    {
        _backend = backend ?? new ScriptedInputBackend();
        _report = report ?? (_ => { });
        foreach (var binding in InputBindings.All) _bindings[binding.Name] = binding;
    }

    /// <summary>The source of input; the desktop host replaces the default (scripted, idle) one with its own.</summary>
    public IInputBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _backend = value;
            _cursorDirty = true;
        }
    }

    /// <summary>Number of samples taken (the frames this manager has seen).</summary>
    public int SampleCount { get; private set; }

    /// <summary>When on, the left mouse button acts as one touch (finger <see cref="MouseFingerId"/>) at the pointer.</summary>
    public bool MouseAsTouch { get; set; }

    /// <summary>Whether the device has a touch screen (mouse-as-touch does not count).</summary>
    public bool TouchSupported => _current.TouchSupported;

    public CursorLockMode LockState
    {
        get => _lockState;
        set
        {
            if (_lockState == value) return;
            _lockState = value;
            _cursorDirty = true;
        }
    }

    public bool CursorVisible
    {
        get => _cursorVisible;
        set
        {
            if (_cursorVisible == value) return;
            _cursorVisible = value;
            _cursorDirty = true;
        }
    }

    public FrameStage Stage => FrameStage.Input;

    public void Tick(Device device) => Update(device.Time.UnscaledTime);

    /// <summary>Takes this frame's sample; <paramref name="time"/> is the unscaled time of the frame.</summary>
    public void Update(double time)
    {
        if (_cursorDirty)
        {
            _cursorDirty = false;
            _backend.ApplyCursor(_lockState, _cursorVisible);
        }
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        _backend.Sample(_current);
        SampleCount++;

        (_buttonBefore, _buttonNow) = (_buttonNow, _buttonBefore);
        foreach (var binding in _bindings.Values)
            _buttonNow[binding.Name] = MathF.Abs(Evaluate(binding, _current)) >= InputBindings.ButtonPressPoint;

        UpdateTouches(time);
    }

    // Keys

    public bool GetKey(Key key) => _current.Keys.Contains(key);

    public bool GetKeyDown(Key key) => _current.Keys.Contains(key) && !_previous.Keys.Contains(key);

    public bool GetKeyUp(Key key) => !_current.Keys.Contains(key) && _previous.Keys.Contains(key);

    /// <summary>Any key, mouse button or gamepad button held this frame.</summary>
    public bool AnyKey => _current.Keys.Count > 0 || _current.MouseButtons.Count > 0 || _current.GamepadButtons.Count > 0;

    /// <summary>Any key, mouse button or gamepad button pressed this frame.</summary>
    public bool AnyKeyDown =>
        AnyNew(_current.Keys, _previous.Keys) || AnyNew(_current.MouseButtons, _previous.MouseButtons)
        || AnyNew(_current.GamepadButtons, _previous.GamepadButtons);

    // Asked every frame by the idle check: walks the sets with their own enumerators, so it allocates nothing.
    private static bool AnyNew<T>(HashSet<T> now, HashSet<T> before)
    {
        foreach (var k in now) if (!before.Contains(k)) return true;
        return false;
    }

    // Mouse

    /// <summary>Button 0 left, 1 right, 2 middle.</summary>
    public bool GetMouseButton(int button) => _current.MouseButtons.Contains(button);

    public bool GetMouseButtonDown(int button) =>
        _current.MouseButtons.Contains(button) && !_previous.MouseButtons.Contains(button);

    public bool GetMouseButtonUp(int button) =>
        !_current.MouseButtons.Contains(button) && _previous.MouseButtons.Contains(button);

    public Vector2 MousePosition => _current.MousePosition;

    /// <summary>This frame's presses and releases in order, when the backend queues them (<see cref="ReportsButtonEvents"/>).</summary>
    public IReadOnlyList<MouseButtonEvent> MouseButtonEvents => _current.MouseButtonEvents;

    public bool ReportsButtonEvents => _current.ReportsButtonEvents;

    public Vector2 MouseDelta => _current.MouseDelta;

    public Vector2 MouseScrollDelta => _current.Scroll;

    /// <summary>The screen size the backend reported this frame (zero when unknown).</summary>
    public Vector2 ScreenSize => _current.ScreenSize;

    // Named axes and buttons

    /// <summary>The named axis this frame; 0 (and one logged error) for a name that is not configured.</summary>
    public float GetAxis(string name) => TryBinding(name, out var b) ? Evaluate(b, _current) : 0f;

    /// <summary>Same as <see cref="GetAxis"/>: axes are not smoothed.</summary>
    public float GetAxisRaw(string name) => GetAxis(name);

    public bool GetButton(string name) => TryBinding(name, out _) && _buttonNow.GetValueOrDefault(name);

    public bool GetButtonDown(string name) =>
        TryBinding(name, out _) && _buttonNow.GetValueOrDefault(name) && !_buttonBefore.GetValueOrDefault(name);

    public bool GetButtonUp(string name) =>
        TryBinding(name, out _) && !_buttonNow.GetValueOrDefault(name) && _buttonBefore.GetValueOrDefault(name);

    public bool HasAxis(string name) => _bindings.ContainsKey(name);

    // Touches

    public int TouchCount => _touches.Count;

    public IReadOnlyList<Touch> Touches => _touches;

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touches.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"touch {index} of {_touches.Count}");
        return _touches[index];
    }

    // Gamepads

    public IReadOnlyList<string> GetJoystickNames() => _current.GamepadNames;

    /// <summary>The first connected gamepad's name, or the empty text when none is connected.</summary>
    public string FirstGamepadName => _current.GamepadNames.Count > 0 ? _current.GamepadNames[0] : string.Empty;

    public bool GetGamepadButton(GamepadButton button) => _current.GamepadButtons.Contains(button);

    public float GetGamepadAxis(GamepadAxis axis) => _current[axis];

    private bool TryBinding(string name, out InputBinding binding)
    {
        if (_bindings.TryGetValue(name, out binding!)) return true;
        if (_reportedNames.Add(name)) _report($"Input axis or button \"{name}\" is not set up");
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
        var points = _points;
        points.Clear();
        foreach (var (id, position) in _current.Touches) points.Add((id, position));
        if (MouseAsTouch && _current.MouseButtons.Contains(0) && !_current.Touches.ContainsKey(MouseFingerId))
            points.Add((MouseFingerId, _current.MousePosition));

        // Ended touches were shown for one frame; drop them now.
        _tracked.RemoveAll(t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled);
        foreach (var tracked in _tracked)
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
            _tracked.Add(new TrackedTouch { Id = id, Position = position, LastChange = time, Phase = TouchPhase.Began });

        _touches.Clear();
        foreach (var t in _tracked) _touches.Add(new Touch(t.Id, t.Position, t.Delta, t.DeltaTime, t.Phase));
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
