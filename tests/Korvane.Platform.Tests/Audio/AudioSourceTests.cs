/*
 * Tests the audio source component inside a device that runs on a virtual clock, so sound time
 * moves only when a test calls Step. The constructor enters the device's scope, and the scene
 * objects made by NewSource, which are given no device, depend on that. xUnit creates a new
 * instance of the class for each test, so every test starts with its own device and no voices.
 * Results are read from the source itself and from the device's voice list, log and count of
 * tracked sources.
 */
using Korvane.Platform.Audio;
using Korvane.Platform.Engine;

namespace Korvane.Platform.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly Device _device = new(new DeviceOptions { Clock = new VirtualClock(), LogToConsole = false });
    private readonly IDisposable _scope;
    /// <summary>
    /// 1000 samples at 1000 per second last exactly 1 second, so playhead times in the tests read
    /// directly as fractions of the clip.
    /// </summary>
    private readonly AudioClip _oneSecond = new("beep", new float[1000], 1000);

    public AudioSourceTests()
    {
        _scope = _device.Enter();
    }

    public void Dispose()
    {
        // Leaves the scope before disposing the device it belongs to, the reverse of how they were
        // set up.
        _scope.Dispose();
        _device.Dispose();
    }

    private AudioSource NewSource()
    {
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.Clip = _oneSecond;
        return source;
    }

    [Fact]
    public void Silent_playback_runs_for_the_clip_length_on_real_time()
    {
        var source = NewSource();
        _device.Step(0.1);
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        // A time scale of 0 stops scaled time, yet the playhead moves on. The steps add up to 0.4,
        // 0.9 and 1.1 seconds, so only the last passes the end, and Time then returns to 0.
        _device.Time.TimeScale = 0f;
        _device.Step(0.4);
        Assert.Equal(0.4f, source.Time, 3);
        Assert.True(source.IsPlaying);
        _device.Step(0.5);
        Assert.True(source.IsPlaying);
        _device.Step(0.2);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Pitch_speeds_time_and_loop_keeps_playing()
    {
        var source = NewSource();
        source.Pitch = 2f;
        source.Loop = true;
        source.Play();
        // 0.75 seconds at pitch 2 is 1.5 seconds of clip, which wraps to 0.5. With Loop off, the
        // next 0.3 seconds add 0.6 and run past the end.
        _device.Step(0.75);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);
        source.Loop = false;
        _device.Step(0.3);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_delayed_waits_then_plays_its_length()
    {
        var source = NewSource();
        source.PlayDelayed(0.5f);
        // A source waiting for its delay already counts as playing. After 0.6 seconds in all, the
        // 0.1 beyond the delay has been played; another 0.95 passes the end.
        Assert.True(source.IsPlaying);
        _device.Step(0.4);
        Assert.Equal(0f, source.Time);
        _device.Step(0.2);
        Assert.Equal(0.1f, source.Time, 3);
        _device.Step(0.95);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Time_set_moves_the_playhead_or_the_next_start()
    {
        var source = NewSource();
        // With nothing playing, the value is kept and becomes the starting point of the next Play.
        // During playback it moves the playhead at once, and a value past the end is held to the
        // clip length.
        source.Time = 0.75f;
        Assert.Equal(0.75f, source.Time);
        source.Play();
        _device.Step(0.1);
        Assert.Equal(0.85f, source.Time, 3);
        source.Time = 0.2f;
        _device.Step(0.1);
        Assert.Equal(0.3f, source.Time, 3);
        source.Time = 5f;
        Assert.Equal(1f, source.Time);
    }

    [Fact]
    public void One_shots_play_alongside_and_stop_ends_everything()
    {
        var source = NewSource();
        var shortClip = new AudioClip("tick", new float[200], 1000);
        source.PlayOneShot(shortClip, 0.5f);
        Assert.True(source.IsPlaying);
        // Time follows the main clip only, so it stays 0 during a one-shot, while IsPlaying covers
        // both.
        Assert.Equal(0f, source.Time);
        _device.Step(0.3);
        Assert.False(source.IsPlaying);

        source.Play();
        source.PlayOneShot(shortClip);
        Assert.Equal(2, _device.Audio.Voices.Count);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(_device.Audio.Voices);
    }

    [Fact]
    public void Disabling_or_destroying_stops_and_a_disabled_source_does_not_play()
    {
        var source = NewSource();
        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Contains(_device.Log.Lines, l => l.Message.Contains("cannot play", StringComparison.Ordinal));

        source.Enabled = true;
        source.Play();
        SceneObject.Destroy(source.SceneObject);
        // The voices are checked after a further step, not straight after Destroy.
        _device.Step(0.1);
        Assert.Empty(_device.Audio.Voices);
    }

    [Fact]
    public void Volume_changes_reach_playing_voices()
    {
        var source = NewSource();
        source.Play();
        source.PlayOneShot(_oneSecond, 0.5f);
        source.Volume = 0.4f;
        // The one-shot's own scale multiplies the source volume: 0.5 times 0.4 gives 0.2. Voices
        // are listed in the order they were started.
        Assert.Equal(new[] { 0.4f, 0.2f }, _device.Audio.Voices.Select(v => v.Volume));
        source.Volume = 7f;
        Assert.Equal(1f, source.Volume);
    }

    [Fact]
    public void Play_on_awake_starts_before_the_first_frame_only_when_asked()
    {
        var quiet = NewSource();
        var playing = NewSource();
        // Set after the component was added but before the first step, and still in time to take
        // effect.
        playing.PlayOnAwake = true;
        _device.Step(0.1);
        Assert.False(quiet.IsPlaying);
        Assert.True(playing.IsPlaying);
    }

    [Fact]
    public void Sources_are_forgotten_once_their_sounds_end()
    {
        var source = NewSource();
        source.PlayOneShot(_oneSecond);
        source.Play();
        SceneObject.Destroy(source.SceneObject);
        var other = NewSource();
        other.PlayOneShot(_oneSecond);
        // No step has run since the first source was destroyed, so it must be dropped without
        // waiting for a frame.
        Assert.Equal(1, _device.Audio.TrackedSourceCount);
        _device.Step(1.5);
        Assert.Equal(0, _device.Audio.TrackedSourceCount);
    }
}
