using System.Collections.Immutable;

namespace Korvane.Platform.Animation;

/// <summary>A value over time from keys (time, value), straight lines between them and held beyond the ends.</summary>
public sealed class AnimationCurve
{
    public AnimationCurve(params (float Time, float Value)[] keys) =>
        Keys = keys.OrderBy(k => k.Time).ToImmutableArray();

    public ImmutableArray<(float Time, float Value)> Keys { get; }

    /// <summary>The time of the last key; 0 for a curve without keys.</summary>
    public float LastKeyTime => Keys.IsEmpty ? 0f : Keys[^1].Time;

    public float Evaluate(float time)
    {
        if (Keys.IsEmpty) return 0f;
        if (time <= Keys[0].Time) return Keys[0].Value;
        for (int i = 1; i < Keys.Length; i++)
        {
            var (t1, v1) = Keys[i];
            if (time > t1) continue;
            var (t0, v0) = Keys[i - 1];
            return t1 > t0 ? v0 + (v1 - v0) * (time - t0) / (t1 - t0) : v1;
        }
        return Keys[^1].Value;
    }
}
