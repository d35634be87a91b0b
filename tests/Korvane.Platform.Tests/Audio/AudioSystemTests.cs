/*
 * Tests the voice mixer on its own, without a device or scene: Play returns a voice, and only
 * Advance moves it on. Where a SilentAudioBackend is passed in, its PlayingCount shows which
 * voices have been handed to the backend, as opposed to merely being listed by the system.
 */
using Korvane.Platform.Audio;

namespace Korvane.Platform.Tests.Audio;

public class AudioSystemTests
{
    /// <summary>
    /// At 1000 samples per second one sample is a millisecond; the cast drops any fraction of a
    /// sample.
    /// </summary>
    private static AudioClip Clip(float seconds) => new("c", new float[(int)(seconds * 1000)], 1000);

    [Fact]
    public void A_voice_advances_with_pitch_and_ends_at_the_clip_length()
    {
        var backend = new SilentAudioBackend();
        var system = new AudioSystem(backend);
        var voice = system.Play(Clip(1f), pitch: 2f);
        Assert.Equal(1, backend.PlayingCount);
        system.Advance(0.25f);
        Assert.Equal(0.5f, voice.Time, 4);
        Assert.True(voice.IsActive);
        // Brings the voice to exactly 1.0, so reaching the clip length is enough to end it.
        system.Advance(0.25f);
        Assert.False(voice.IsActive);
        Assert.Empty(system.Voices);
        Assert.Equal(0, backend.PlayingCount);
    }

    [Fact]
    public void A_looping_voice_wraps_and_keeps_playing()
    {
        var system = new AudioSystem();
        var voice = system.Play(Clip(1f), loop: true);
        system.Advance(2.5f);
        Assert.True(voice.IsActive);
        Assert.Equal(0.5f, voice.Time, 4);
        voice.Loop = false;
        system.Advance(0.6f);
        Assert.False(voice.IsActive);
    }

    [Fact]
    public void A_delayed_voice_starts_after_its_delay_and_counts_the_rest_of_the_frame()
    {
        var backend = new SilentAudioBackend();
        var system = new AudioSystem(backend);
        var voice = system.Play(Clip(1f), delay: 0.5f);
        // The backend hears nothing of the voice until the delay is over. The second step crosses
        // 0.5 at 0.6 seconds, and the 0.1 left over is played in that same step.
        Assert.Equal(0, backend.PlayingCount);
        system.Advance(0.4f);
        Assert.Equal(0f, voice.Time);
        Assert.Equal(0, backend.PlayingCount);
        system.Advance(0.2f);
        Assert.Equal(1, backend.PlayingCount);
        Assert.Equal(0.1f, voice.Time, 4);
    }

    [Fact]
    public void Seek_and_stop()
    {
        var system = new AudioSystem();
        var voice = system.Play(Clip(2f));
        system.Seek(voice, 1.5f);
        system.Advance(0.25f);
        Assert.Equal(1.75f, voice.Time, 4);
        system.Seek(voice, 9f);
        // Seeking past the end is held to the clip length of 2 seconds.
        Assert.Equal(2f, voice.Time);
        system.Stop(voice);
        Assert.False(voice.IsActive);
        Assert.Empty(system.Voices);
    }

    [Fact]
    public void A_zero_length_clip_ends_on_the_next_frame()
    {
        var system = new AudioSystem();
        var voice = system.Play(new AudioClip("empty", Array.Empty<float>(), 1000));
        // Even with nothing to play, the voice stays active until the next Advance, which ends it.
        Assert.True(voice.IsActive);
        system.Advance(0.016f);
        Assert.False(voice.IsActive);
    }

    [Fact]
    public void Swapping_the_backend_moves_playing_voices_and_disposes_the_old_one()
    {
        var first = new SilentAudioBackend();
        var system = new AudioSystem(first);
        var playing = system.Play(Clip(1f));
        // Still waiting when the backend is swapped, so only the other voice is started on the new
        // one.
        system.Play(Clip(1f), delay: 5f);
        system.Advance(0.5f);
        var second = new SilentAudioBackend();
        system.Backend = second;
        Assert.Equal(0, first.PlayingCount);
        Assert.Equal(1, second.PlayingCount);
        Assert.Equal(0.5f, playing.Time, 4);
        // The first voice ends in this step. The delayed one had 4.5 seconds left to wait and is
        // now 0.5 seconds in, so the count of 1 stands for a different voice than before.
        system.Advance(5f);
        Assert.Equal(1, second.PlayingCount);
    }
}
