namespace Korvane.Platform.Audio;

/// <summary>
/// An attack-decay-sustain-release gain curve over a sound of a given length: rises to 1 over
/// <see cref="Attack"/> seconds, falls to <see cref="Sustain"/> over <see cref="Decay"/>, holds, and fades to 0
/// over the last <see cref="Release"/> seconds.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full level throughout, with 2 ms edges so the sound does not click.</summary>
    public static Envelope Flat { get; } = new(0.002f, 0f, 1f, 0.002f);

    /// <summary>A short percussive hit: instant rise, exponential-like fall.</summary>
    public static Envelope Pluck { get; } = new(0.002f, 0.08f, 0.3f, 0.1f);

    public float Gain(float t, float duration)
    {
        if (t < 0f || t > duration) return 0f;
        float level;
        if (Attack > 0f && t < Attack) level = t / Attack;
        else if (Decay > 0f && t < Attack + Decay) level = 1f + (Sustain - 1f) * ((t - Attack) / Decay);
        else level = Sustain;
        var untilEnd = duration - t;
        if (Release > 0f && untilEnd < Release) level *= untilEnd / Release;
        return Math.Clamp(level, 0f, 1f);
    }
}
