namespace Korvane.Platform.Animation;

/// <summary>A layer's cross-fade in progress: <see cref="NormalizedTime"/> runs from 0 to 1 over <see cref="Duration"/> seconds.</summary>
public readonly record struct AnimatorTransitionInfo(AnimatorState? Source, AnimatorState? Destination, float NormalizedTime, float Duration)
{
    public bool IsValid => Destination is not null;
}
