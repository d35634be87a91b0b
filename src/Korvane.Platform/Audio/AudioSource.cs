using Korvane.Platform.Engine;

namespace Korvane.Platform.Audio;

/// <summary>
/// Plays clips from a scene object. <see cref="Play"/> runs the main clip (restarting it when already playing),
/// <see cref="PlayOneShot"/> layers extra sounds that do not touch <see cref="Time"/>; <see cref="Stop"/> ends
/// both. A disabled source, or one on an inactive object, does not play and stops what it was playing.
/// </summary>
public class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private float _startTime;

    public AudioClip? Clip { get; set; }

    /// <summary>When set, the source plays its clip by itself before its first frame (scene builders set the clip first).</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>0..1; applies at once to what is playing.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    /// <summary>Playback speed (1 normal); time runs this much faster. Kept within 0..3.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = Math.Clamp(value, 0f, 3f);
            Refresh();
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (Voices()?.Main is { } main) main.Loop = value;
        }
    }

    /// <summary>True while the main clip or a one-shot is playing, including while a delayed start is pending.</summary>
    public bool IsPlaying => Voices() is not null;

    /// <summary>
    /// Seconds into the main clip. Setting it while playing jumps there; setting it while stopped chooses where the
    /// next <see cref="Play"/> starts.
    /// </summary>
    public float Time
    {
        get => Voices()?.Main?.Time ?? _startTime;
        set
        {
            var seconds = Math.Clamp(value, 0f, Clip?.Length ?? 0f);
            if (Voices()?.Main is { } main) Device.Audio.Seek(main, seconds);
            else _startTime = seconds;
        }
    }

    public void Play() => Begin(0f);

    /// <summary>Plays the main clip after <paramref name="delay"/> real seconds.</summary>
    public void PlayDelayed(float delay) => Begin(Math.Max(0f, delay));

    /// <summary>Plays <paramref name="clip"/> once on top of whatever plays, at this source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Device.Log.Warning($"AudioSource on \"{Name}\": PlayOneShot without a clip");
            return;
        }
        if (!CanPlay()) return;
        var scale = Math.Max(0f, volumeScale);
        var voice = Device.Audio.Play(clip, _volume * scale, _pitch);
        Device.Audio.VoicesFor(this).OneShots.Add((voice, scale));
    }

    /// <summary>Stops the main clip and every one-shot; the next play starts from the beginning.</summary>
    public void Stop()
    {
        _startTime = 0f;
        var voices = Voices();
        if (voices is null) return;
        var audio = Device.Audio;
        if (voices.Main is not null) audio.Stop(voices.Main);
        foreach (var (voice, _) in voices.OneShots) audio.Stop(voice);
        voices.Prune();
        audio.VoicesOf(this);
    }

    protected internal override void Start()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private SourceVoices? Voices() => Device.Audio.VoicesOf(this);

    private void Begin(float delay)
    {
        if (Clip is null)
        {
            Device.Log.Warning($"AudioSource on \"{Name}\": Play without a clip");
            return;
        }
        if (!CanPlay()) return;
        var audio = Device.Audio;
        var voices = audio.VoicesFor(this);
        if (voices.Main is not null) audio.Stop(voices.Main);
        voices.Main = audio.Play(Clip, _volume, _pitch, _loop, _startTime, delay);
        _startTime = 0f;
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        Device.Log.Warning($"AudioSource on \"{Name}\": cannot play while disabled or inactive");
        return false;
    }

    private void Refresh()
    {
        var voices = Voices();
        if (voices is null) return;
        if (voices.Main is { } main)
        {
            main.Volume = _volume;
            main.Pitch = _pitch;
        }
        foreach (var (voice, scale) in voices.OneShots)
        {
            voice.Volume = _volume * scale;
            voice.Pitch = _pitch;
        }
    }
}
