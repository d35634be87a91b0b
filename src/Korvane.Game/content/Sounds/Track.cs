using Korvane.Platform.Audio;

namespace Korvane.Game.Content;

/// <summary>A mono mix buffer of fixed length that notes and noise hits are laid into at given times.</summary>
public sealed class Track
{
    private readonly float[] m_Samples;

    public Track(float seconds)
    {
        m_Samples = AudioSynth.Silence(seconds);
    }

    public float Seconds => (float)m_Samples.Length / AudioSynth.DefaultSampleRate;

    public Track Note(float at, float seconds, float hz, Waveform wave, Envelope envelope, float amplitude, float endHz = -1f) =>
        Lay(at, AudioSynth.Tone(wave, hz, endHz < 0 ? hz : endHz, seconds, envelope, amplitude));

    public Track Hit(float at, float seconds, int seed, float amplitude, float smoothing, Envelope envelope) =>
        Lay(at, AudioSynth.Noise(seconds, envelope, seed, amplitude, smoothing));

    /// <summary>Adds samples from <paramref name="at"/> seconds; whatever runs past the end is cut.</summary>
    public Track Lay(float at, float[] part)
    {
        var start = (int)MathF.Round(at * AudioSynth.DefaultSampleRate);
        for (var i = 0; i < part.Length && start + i < m_Samples.Length; i++)
            if (start + i >= 0) m_Samples[start + i] += part[i];
        return this;
    }

    public AudioClip ToClip(string name)
    {
        var samples = new float[m_Samples.Length];
        for (var i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(m_Samples[i], -1f, 1f);
        return AudioSynth.Clip(name, samples);
    }

    /// <summary>Frequency of a MIDI note number (69 = A 440 Hz).</summary>
    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
