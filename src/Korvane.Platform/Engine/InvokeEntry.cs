namespace Korvane.Platform.Engine;

/// <summary>
/// One pending delayed or repeated call by method name. The scheduler reuses entries once they have left its
/// queue and their component's list, so a delayed call costs nothing in steady play.
/// </summary>
internal sealed class InvokeEntry
{
    public Component Owner = null!;
    public string Method = "";
    public Action<Component> Call = null!;
    public float Period;
    public bool Repeating;
    public long Sequence;
    public double Due;
    public bool Cancelled;
    public int Pass = -1;

    public InvokeEntry Set(Component owner, string method, Action<Component> call, double due, float period, bool repeating, long sequence)
    {
        Owner = owner;
        Method = method;
        Call = call;
        Due = due;
        Period = period;
        Repeating = repeating;
        Sequence = sequence;
        Cancelled = false;
        Pass = -1;
        return this;
    }
}
