namespace Korvane.Platform.Audio;

/// <summary>
/// A sound as samples: interleaved floats in -1..1, <see cref="Channels"/> per frame at <see cref="Frequency"/>
/// frames per second. Clips are immutable once made, so backends may cache what they build from them.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    public AudioClip(string name, float[] samples, int frequency = AudioSynth.DefaultSampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "the frequency must be positive");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "one or two channels");
        if (samples.Length % channels != 0) throw new ArgumentException("samples must fill whole frames", nameof(samples));
        Name = name;
        _samples = (float[])samples.Clone();
        Frequency = frequency;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>Frames per second.</summary>
    public int Frequency { get; }

    public int Channels { get; }

    /// <summary>Number of frames (samples per channel).</summary>
    public int SampleCount => _samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)SampleCount / Frequency;

    /// <summary>The samples, read-only.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
