namespace Korvane.Game.Tests.Progression.Support;

/// <summary>The machine's clock moved by an offset a test sets: the web data server's "now" for expiry and season tests.</summary>
internal sealed class ShiftedTime : TimeProvider
{
    private long _offsetTicks;

    public TimeSpan Offset
    {
        get => TimeSpan.FromTicks(Interlocked.Read(ref _offsetTicks));
        set => Interlocked.Exchange(ref _offsetTicks, value.Ticks);
    }

    /// <summary>Sets the offset so that the server's clock reads <paramref name="utc"/> now.</summary>
    public void SetNow(DateTime utc) => Offset = utc - DateTime.UtcNow;

    public override DateTimeOffset GetUtcNow() => base.GetUtcNow() + Offset;
}
