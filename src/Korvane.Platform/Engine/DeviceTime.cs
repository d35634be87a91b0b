namespace Korvane.Platform.Engine;

/// <summary>Frame timing of one device: game time is real time scaled by <see cref="TimeScale"/>.</summary>
public sealed class DeviceTime
{
    private readonly IClock _clock;
    private readonly double _origin;
    private float _timeScale = 1f;

    internal DeviceTime(IClock clock)
    {
        _clock = clock;
        _origin = clock.Now;
    }

    /// <summary>
    /// Longest game step one frame may take: after a long stall (a hitch, a debugger) movement and physics
    /// step by at most this much, so nothing is thrown through a wall. The clocks themselves are not held back.
    /// </summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Game seconds of one fixed step (the physics-rate hooks).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>At most this many fixed steps run in one frame, so a stall does not snowball.</summary>
    public const int MaximumFixedSteps = 8;

    private double _fixedPending;

    /// <summary>Game seconds since the previous frame (the real step, at most <see cref="MaximumDeltaTime"/>, scaled).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds since the previous frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time speed; 0 freezes game time, real-time waits keep running.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "time scale must be zero or positive");
            _timeScale = value;
        }
    }

    /// <summary>Game seconds since start at the beginning of this frame.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since start at the beginning of this frame.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since the device was created, read live from the clock.</summary>
    public double RealtimeSinceStartup => _clock.Now - _origin;

    /// <summary>Number of frames started so far (1 during the first frame).</summary>
    public int FrameCount { get; private set; }

    internal void Advance()
    {
        double now = _clock.Now - _origin;
        double dt = Math.Max(0, now - UnscaledTime);
        double scaled = dt * _timeScale;
        UnscaledTime = now;
        Time += scaled;
        UnscaledDeltaTime = (float)dt;
        DeltaTime = (float)(Math.Min(dt, MaximumDeltaTime) * _timeScale);
        FrameCount++;
        _fixedPending += DeltaTime;
    }

    /// <summary>How many fixed steps fall due this frame; the remainder carries to the next frame.</summary>
    internal int TakeFixedSteps()
    {
        if (FixedDeltaTime <= 0f) return 0;
        int steps = (int)Math.Floor(_fixedPending / FixedDeltaTime + 1e-9);
        _fixedPending -= steps * (double)FixedDeltaTime;
        if (steps > MaximumFixedSteps)
        {
            steps = MaximumFixedSteps;
            _fixedPending = 0;
        }
        return steps;
    }
}
