/*
 * Checks the generated sample buffers by their measurable properties: length, range, zero
 * crossings, repeatability and envelope gain. Low sample rates keep the expected counts easy to
 * work out by hand.
 */
using Korvane.Platform.Audio;

namespace Korvane.Platform.Tests.Audio;

public class AudioSynthTests
{
    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Sawtooth)]
    public void Tones_have_the_asked_length_stay_in_range_and_cross_zero_at_the_pitch(Waveform wave)
    {
        var samples = AudioSynth.Tone(wave, 100f, 1f, Envelope.Flat, 0.8f, sampleRate: 8000);
        Assert.Equal(8000, samples.Length);
        Assert.All(samples, s => Assert.InRange(s, -0.8f, 0.8f));
        var rising = 0;
        // Counts upward crossings, one per cycle, so 100 Hz over 1 second gives about 100. The
        // range allows one either way for a cycle cut at the start or end of the buffer.
        for (var i = 1; i < samples.Length; i++) if (samples[i - 1] < 0f && samples[i] >= 0f) rising++;
        Assert.InRange(rising, 99, 101);
    }

    [Fact]
    public void The_envelope_shapes_attack_sustain_and_release()
    {
        var env = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0f, env.Gain(0f, 1f));
        // Halfway through the 0.1 second attack the gain is 0.5. The 0.2 second release of a 1
        // second tone begins at 0.8, so at 0.9 half of the 0.5 sustain level is left.
        Assert.Equal(0.5f, env.Gain(0.05f, 1f), 4);
        Assert.Equal(1f, env.Gain(0.1f, 1f), 4);
        Assert.Equal(0.5f, env.Gain(0.5f, 1f), 4);
        Assert.Equal(0.25f, env.Gain(0.9f, 1f), 4);
        Assert.Equal(0f, env.Gain(1f, 1f), 4);
        Assert.Equal(0f, env.Gain(2f, 1f));
    }

    [Fact]
    public void Noise_is_the_same_for_the_same_seed_and_differs_for_another()
    {
        var a = AudioSynth.Noise(0.1f, Envelope.Flat, seed: 7);
        var b = AudioSynth.Noise(0.1f, Envelope.Flat, seed: 7);
        var c = AudioSynth.Noise(0.1f, Envelope.Flat, seed: 8);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        // Two silent buffers would also be equal, so this makes sure there is noise at all.
        Assert.Contains(a, s => s != 0f);
    }

    [Fact]
    public void Mix_clamps_and_concat_joins_into_a_clip_of_the_summed_length()
    {
        var loud = AudioSynth.Tone(Waveform.Square, 50f, 0.5f, Envelope.Flat, 0.9f, 1000);
        // Two peaks of 0.9 add up to 1.8, so the sum has to be clamped.
        var mixed = AudioSynth.Mix(loud, loud);
        Assert.All(mixed, s => Assert.InRange(s, -1f, 1f));
        // 500 samples of tone and 250 of silence make 750, or 0.75 seconds. The parts and the clip
        // must share one sample rate for the lengths to add up.
        var clip = AudioSynth.Clip("two", AudioSynth.Concat(loud, AudioSynth.Silence(0.25f, 1000)), 1000);
        Assert.Equal(0.75f, clip.Length, 4);
        Assert.Equal(750, clip.SampleCount);
    }
}
