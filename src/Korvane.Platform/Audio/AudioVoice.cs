namespace Korvane.Platform.Audio;

/// <summary>
/// One sound being played (or waiting out its start delay). Time runs on unscaled frame time times the pitch,
/// so pausing the game by time scale does not freeze sounds, and a voice ends at its clip's length.
/// </summary>
public sealed class AudioVoice
{
    private float _volume;
    private float _pitch;
    private bool _loop;

    internal AudioVoice(AudioClip clip, float offset, float volume, float pitch, bool loop, float delay)
    {
        Clip = clip;
        Time = Math.Clamp(offset, 0f, clip.Length);
        _volume = volume;
        _pitch = pitch;
        _loop = loop;
        Delay = Math.Max(0f, delay);
    }

    public AudioClip Clip { get; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; internal set; }

    /// <summary>Seconds left before the voice starts sounding.</summary>
    public float Delay { get; internal set; }

    /// <summary>False once the voice ended or was stopped.</summary>
    public bool IsActive { get; internal set; } = true;

    public float Volume
    {
        get => _volume;
        set { if (_volume != value) { _volume = value; Changed = true; } }
    }

    public float Pitch
    {
        get => _pitch;
        set { if (_pitch != value) { _pitch = value; Changed = true; } }
    }

    public bool Loop
    {
        get => _loop;
        set { if (_loop != value) { _loop = value; Changed = true; } }
    }

    internal int Handle { get; set; }

    internal bool Started { get; set; }

    internal bool Changed { get; set; }

    internal bool Seeked { get; set; }
}
