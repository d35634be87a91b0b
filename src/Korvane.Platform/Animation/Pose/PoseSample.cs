namespace Korvane.Platform.Animation;

/// <summary>What a pose clip is drawn from: the animator, the layer and state it stands for, and the walk phase.</summary>
public readonly struct PoseSample
{
    public PoseSample(Animator? animator, int layer, AnimatorStateInfo state, float stridePhase)
    {
        Animator = animator;
        Layer = layer;
        State = state;
        StridePhase = stridePhase;
    }

    public Animator? Animator { get; }

    public int Layer { get; }

    public AnimatorStateInfo State { get; }

    /// <summary>Seconds into the state at speed 1 (normalised time times length).</summary>
    public float Time => State.NormalizedTime * State.Length;

    /// <summary>Walk cycle position, 0 to 1, advanced by the animator's "Speed" so that steps follow the movement.</summary>
    public float StridePhase { get; }

    /// <summary>A float parameter, or 0 when there is no animator or no such float.</summary>
    public float Float(string name) => Animator is { } a && a.HasParameter(name) ? a.GetFloat(name) : 0f;

    public int Int(string name) => Animator is { } a && a.HasParameter(name) ? a.GetInt(name) : 0;

    public bool Bool(string name) => Animator is { } a && a.HasParameter(name) && a.GetBool(name);

    /// <summary>A float parameter by its id (<see cref="Animation.Animator.ParameterId"/>), or 0 when there is no animator or no such float.</summary>
    public float Float(int id) => Animator is { } a && a.HasParameter(id) ? a.GetFloat(id) : 0f;

    public int Int(int id) => Animator is { } a && a.HasParameter(id) ? a.GetInt(id) : 0;

    public bool Bool(int id) => Animator is { } a && a.HasParameter(id) && a.GetBool(id);
}
