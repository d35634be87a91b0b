namespace Korvane.Platform.Audio;

/// <summary>
/// Makes the game's sounds from nothing: tones (with a pitch sweep), noise and envelopes, mixed or joined.
/// Pure functions of their arguments (noise takes a seed), so a sound is the same on every run.
/// </summary>
public static class AudioSynth
{
    public const int DefaultSampleRate = 22050;

    /// <summary>A tone sweeping linearly from <paramref name="startHz"/> to <paramref name="endHz"/>.</summary>
    public static float[] Tone(Waveform wave, float startHz, float endHz, float seconds, Envelope envelope,
        float amplitude = 0.5f, int sampleRate = DefaultSampleRate)
    {
        var n = FrameCount(seconds, sampleRate);
        var samples = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / sampleRate;
            var hz = startHz + (endHz - startHz) * (n > 1 ? (float)i / (n - 1) : 0f);
            samples[i] = amplitude * envelope.Gain(t, seconds) * Shape(wave, phase);
            phase += hz / sampleRate;
            phase -= Math.Floor(phase);
        }
        return samples;
    }

    public static float[] Tone(Waveform wave, float hz, float seconds, Envelope envelope, float amplitude = 0.5f,
        int sampleRate = DefaultSampleRate) => Tone(wave, hz, hz, seconds, envelope, amplitude, sampleRate);

    /// <summary>
    /// White noise, optionally darkened: <paramref name="smoothing"/> 0 is raw noise, towards 1 a one-pole low-pass
    /// keeps less of the highs (thuds, rumbles).
    /// </summary>
    public static float[] Noise(float seconds, Envelope envelope, int seed, float amplitude = 0.5f,
        float smoothing = 0f, int sampleRate = DefaultSampleRate)
    {
        var n = FrameCount(seconds, sampleRate);
        var samples = new float[n];
        var random = new Random(seed);
        var keep = Math.Clamp(smoothing, 0f, 0.999f);
        var last = 0f;
        for (var i = 0; i < n; i++)
        {
            var white = (float)(random.NextDouble() * 2.0 - 1.0);
            last = keep * last + (1f - keep) * white;
            samples[i] = amplitude * envelope.Gain((float)i / sampleRate, seconds) * last;
        }
        return samples;
    }

    public static float[] Silence(float seconds, int sampleRate = DefaultSampleRate) =>
        new float[FrameCount(seconds, sampleRate)];

    /// <summary>Adds the parts sample by sample (as long as the longest), clamped to -1..1.</summary>
    public static float[] Mix(params float[][] parts)
    {
        var n = parts.Length == 0 ? 0 : parts.Max(p => p.Length);
        var result = new float[n];
        foreach (var part in parts)
            for (var i = 0; i < part.Length; i++) result[i] += part[i];
        for (var i = 0; i < n; i++) result[i] = Math.Clamp(result[i], -1f, 1f);
        return result;
    }

    /// <summary>Joins the parts one after the other.</summary>
    public static float[] Concat(params float[][] parts)
    {
        var result = new float[parts.Sum(p => p.Length)];
        var at = 0;
        foreach (var part in parts)
        {
            part.CopyTo(result, at);
            at += part.Length;
        }
        return result;
    }

    /// <summary>Multiplies every sample by <paramref name="gain"/>, clamped to -1..1.</summary>
    public static float[] Scale(float[] samples, float gain) =>
        samples.Select(s => Math.Clamp(s * gain, -1f, 1f)).ToArray();

    /// <summary>A mono clip from synthesized samples.</summary>
    public static AudioClip Clip(string name, float[] samples, int sampleRate = DefaultSampleRate) =>
        new(name, samples, sampleRate);

    private static int FrameCount(float seconds, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), "the length must not be negative");
        return (int)MathF.Round(seconds * sampleRate);
    }

    private static float Shape(Waveform wave, double phase) => wave switch
    {
        Waveform.Sine => (float)Math.Sin(phase * 2.0 * Math.PI),
        Waveform.Square => phase < 0.5 ? 1f : -1f,
        Waveform.Triangle => (float)(phase < 0.5 ? 4.0 * phase - 1.0 : 3.0 - 4.0 * phase),
        Waveform.Sawtooth => (float)(2.0 * phase - 1.0),
        _ => 0f,
    };
}
