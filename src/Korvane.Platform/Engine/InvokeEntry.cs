namespace Korvane.Platform.Engine;

/// <summary>One pending delayed or repeated call by method name.</summary>
internal sealed class InvokeEntry(Component owner, string method, Action<Component> call, double due, float period, bool repeating, long sequence)
{
    public readonly Component Owner = owner;
    public readonly string Method = method;
    public readonly Action<Component> Call = call;
    public readonly float Period = period;
    public readonly bool Repeating = repeating;
    public readonly long Sequence = sequence;
    public double Due = due;
    public bool Cancelled;
    public int Pass = -1;
}
