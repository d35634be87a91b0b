namespace Korvane.Game.Tests.Progression.Support;

/// <summary>
/// The web data server's clock as a test sets it: the machine's clock moved by an offset, or held at one
/// instant (so a test knows to the second what the time script answers).
/// </summary>
internal sealed class ShiftedTime : TimeProvider
{
    private readonly object _gate = new();
    private TimeSpan _offset;
    private DateTimeOffset? _held;

    public TimeSpan Offset
    {
        get { lock (_gate) return _offset; }
        set { lock (_gate) { _offset = value; _held = null; } }
    }

    /// <summary>From now on the server answers exactly <paramref name="utc"/>.</summary>
    public void Hold(DateTime utc)
    {
        lock (_gate) _held = new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc));
    }

    public override DateTimeOffset GetUtcNow()
    {
        lock (_gate) return _held ?? base.GetUtcNow() + _offset;
    }
}
