using Korvane.Platform.Audio;
using Korvane.Platform.Engine;

namespace Korvane.Platform.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly Device m_Device = new(new DeviceOptions { Clock = new VirtualClock(), LogToConsole = false });
    private readonly IDisposable m_Scope;
    private readonly AudioClip m_OneSecond = new("beep", new float[1000], 1000);

    public AudioSourceTests()
    {
        m_Scope = m_Device.Enter();
    }

    public void Dispose()
    {
        m_Scope.Dispose();
        m_Device.Dispose();
    }

    private AudioSource NewSource()
    {
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.Clip = m_OneSecond;
        return source;
    }

    [Fact]
    public void Silent_playback_runs_for_the_clip_length_on_real_time()
    {
        var source = NewSource();
        m_Device.Step(0.1);
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        m_Device.Time.TimeScale = 0f;
        m_Device.Step(0.4);
        Assert.Equal(0.4f, source.Time, 3);
        Assert.True(source.IsPlaying);
        m_Device.Step(0.5);
        Assert.True(source.IsPlaying);
        m_Device.Step(0.2);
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
        m_Device.Step(0.75);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);
        source.Loop = false;
        m_Device.Step(0.3);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_delayed_waits_then_plays_its_length()
    {
        var source = NewSource();
        source.PlayDelayed(0.5f);
        Assert.True(source.IsPlaying);
        m_Device.Step(0.4);
        Assert.Equal(0f, source.Time);
        m_Device.Step(0.2);
        Assert.Equal(0.1f, source.Time, 3);
        m_Device.Step(0.95);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Time_set_moves_the_playhead_or_the_next_start()
    {
        var source = NewSource();
        source.Time = 0.75f;
        Assert.Equal(0.75f, source.Time);
        source.Play();
        m_Device.Step(0.1);
        Assert.Equal(0.85f, source.Time, 3);
        source.Time = 0.2f;
        m_Device.Step(0.1);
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
        Assert.Equal(0f, source.Time);
        m_Device.Step(0.3);
        Assert.False(source.IsPlaying);

        source.Play();
        source.PlayOneShot(shortClip);
        Assert.Equal(2, m_Device.Audio.Voices.Count);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(m_Device.Audio.Voices);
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
        Assert.Contains(m_Device.Log.Lines, l => l.Message.Contains("cannot play", StringComparison.Ordinal));

        source.Enabled = true;
        source.Play();
        SceneObject.Destroy(source.SceneObject);
        m_Device.Step(0.1);
        Assert.Empty(m_Device.Audio.Voices);
    }

    [Fact]
    public void Volume_changes_reach_playing_voices()
    {
        var source = NewSource();
        source.Play();
        source.PlayOneShot(m_OneSecond, 0.5f);
        source.Volume = 0.4f;
        Assert.Equal(new[] { 0.4f, 0.2f }, m_Device.Audio.Voices.Select(v => v.Volume));
        source.Volume = 7f;
        Assert.Equal(1f, source.Volume);
    }

    [Fact]
    public void Play_on_awake_starts_before_the_first_frame_only_when_asked()
    {
        var quiet = NewSource();
        var playing = NewSource();
        playing.PlayOnAwake = true;
        m_Device.Step(0.1);
        Assert.False(quiet.IsPlaying);
        Assert.True(playing.IsPlaying);
    }

    [Fact]
    public void Sources_are_forgotten_once_their_sounds_end()
    {
        var source = NewSource();
        source.PlayOneShot(m_OneSecond);
        source.Play();
        SceneObject.Destroy(source.SceneObject);
        var other = NewSource();
        other.PlayOneShot(m_OneSecond);
        Assert.Equal(1, m_Device.Audio.TrackedSourceCount);
        m_Device.Step(1.5);
        Assert.Equal(0, m_Device.Audio.TrackedSourceCount);
    }
}
