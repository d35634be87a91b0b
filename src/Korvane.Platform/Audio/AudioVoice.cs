namespace Korvane.Platform.Audio;

/// <summary>
/// One sound being played (or waiting out its start delay). Time runs on unscaled frame time times the pitch,
/// so pausing the game by time scale does not freeze sounds, and a voice ends at its clip's length.
/// </summary>
public sealed class AudioVoice
{
    private float m_Volume;
    private float m_Pitch;
    private bool m_Loop;

    internal AudioVoice(AudioClip clip, float offset, float volume, float pitch, bool loop, float delay)
    {
        Clip = clip;
        Time = Math.Clamp(offset, 0f, clip.Length);
        m_Volume = volume;
        m_Pitch = pitch;
        m_Loop = loop;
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
        get => m_Volume;
        set { if (m_Volume != value) { m_Volume = value; Changed = true; } }
    }

    public float Pitch
    {
        get => m_Pitch;
        set { if (m_Pitch != value) { m_Pitch = value; Changed = true; } }
    }

    public bool Loop
    {
        get => m_Loop;
        set { if (m_Loop != value) { m_Loop = value; Changed = true; } }
    }

    internal int Handle { get; set; }

    internal bool Started { get; set; }

    internal bool Changed { get; set; }

    internal bool Seeked { get; set; }
}
