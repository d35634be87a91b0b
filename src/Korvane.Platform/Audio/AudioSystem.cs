namespace Korvane.Platform.Audio;

/// <summary>
/// The device's sound mixer: owns the backend and every active voice, and advances their time once per frame.
/// Sources start and stop voices through it.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly List<AudioVoice> m_Voices = new();

    public AudioSystem(IAudioBackend? backend = null)
    {
        Backend = backend ?? new SilentAudioBackend();
    }

    public IAudioBackend Backend { get; }

    /// <summary>Voices playing or waiting out a delay.</summary>
    public IReadOnlyList<AudioVoice> Voices => m_Voices;

    /// <summary>Starts a voice; with a delay it begins sounding that many seconds later.</summary>
    public AudioVoice Play(AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false, float offset = 0f, float delay = 0f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new AudioVoice(clip, offset, volume, pitch, loop, delay);
        m_Voices.Add(voice);
        if (voice.Delay <= 0f) Begin(voice);
        return voice;
    }

    public void Stop(AudioVoice voice)
    {
        if (!voice.IsActive) return;
        voice.IsActive = false;
        if (voice.Started) Backend.Stop(voice.Handle);
        m_Voices.Remove(voice);
    }

    /// <summary>Moves a voice to <paramref name="seconds"/> into its clip.</summary>
    public void Seek(AudioVoice voice, float seconds)
    {
        if (!voice.IsActive) return;
        voice.Time = Math.Clamp(seconds, 0f, voice.Clip.Length);
        voice.Seeked = voice.Started;
    }

    public void StopAll()
    {
        foreach (var voice in m_Voices.ToArray()) Stop(voice);
    }

    /// <summary>Advances every voice by <paramref name="seconds"/> of real time and ends those past their clip.</summary>
    public void Advance(float seconds)
    {
        var dt = Math.Max(0f, seconds);
        for (var i = 0; i < m_Voices.Count; i++)
        {
            var voice = m_Voices[i];
            var rate = Math.Max(0f, voice.Pitch);
            if (!voice.Started)
            {
                voice.Delay -= dt;
                if (voice.Delay > 0f) continue;
                // The part of this frame after the delay ran out already counts as playing.
                voice.Time += -voice.Delay * rate;
                voice.Delay = 0f;
                Begin(voice);
            }
            else
            {
                voice.Time += dt * rate;
            }

            var length = voice.Clip.Length;
            if (voice.Time >= length)
            {
                if (voice.Loop && length > 0f)
                {
                    voice.Time %= length;
                }
                else
                {
                    voice.Time = length;
                    voice.IsActive = false;
                    Backend.Stop(voice.Handle);
                    m_Voices.RemoveAt(i--);
                    continue;
                }
            }
            if (voice.Seeked)
            {
                voice.Seeked = false;
                voice.Changed = false;
                Backend.Stop(voice.Handle);
                voice.Handle = Backend.Start(voice.Clip, voice.Time, voice.Volume, voice.Pitch, voice.Loop);
            }
            else if (voice.Changed)
            {
                voice.Changed = false;
                Backend.Change(voice.Handle, voice.Volume, voice.Pitch, voice.Loop);
            }
        }
        Backend.Update();
    }

    public void Dispose()
    {
        StopAll();
        Backend.Dispose();
    }

    private void Begin(AudioVoice voice)
    {
        voice.Started = true;
        voice.Changed = false;
        voice.Handle = Backend.Start(voice.Clip, voice.Time, voice.Volume, voice.Pitch, voice.Loop);
    }
}
