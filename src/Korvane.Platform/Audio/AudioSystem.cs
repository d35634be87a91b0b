using Korvane.Platform.Engine;

namespace Korvane.Platform.Audio;

/// <summary>
/// The device's sound mixer: owns the backend and every active voice, and advances their time once per frame.
/// Sources start and stop voices through it.
/// </summary>
public sealed class AudioSystem : IFrameSystem, IDisposable
{
    private readonly List<AudioVoice> _voices = new();
    private readonly Dictionary<AudioSource, SourceVoices> _sources = new(ReferenceEqualityComparer.Instance);

    private IAudioBackend _backend;

    public AudioSystem(IAudioBackend? backend = null)
    {
        _backend = backend ?? new SilentAudioBackend();
    }

    /// <summary>
    /// Where voices sound. The desktop host swaps in its sound device once it is open: voices already playing
    /// move over at their current time and the old backend is disposed.
    /// </summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _backend)) return;
            var old = _backend;
            _backend = value;
            foreach (var voice in _voices)
            {
                if (!voice.Started) continue;
                old.Stop(voice.Handle);
                voice.Handle = value.Start(voice.Clip, voice.Time, voice.Volume, voice.Pitch, voice.Loop);
                voice.Changed = false;
                voice.Seeked = false;
            }
            old.Dispose();
        }
    }

    // Early in the frame, so hooks of this frame see sounds advanced by the time that just passed.
    public FrameStage Stage => FrameStage.Input;

    public int Order => 100;

    /// <summary>Sounds run on real time: a time scale of 0 (pause) does not freeze them.</summary>
    public void Tick(Device device) => Advance(device.Time.UnscaledDeltaTime);

    /// <summary>Voices playing or waiting out a delay.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>Starts a voice; with a delay it begins sounding that many seconds later.</summary>
    public AudioVoice Play(AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false, float offset = 0f, float delay = 0f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new AudioVoice(clip, offset, volume, pitch, loop, delay);
        _voices.Add(voice);
        if (voice.Delay <= 0f) Begin(voice);
        return voice;
    }

    public void Stop(AudioVoice voice)
    {
        if (!voice.IsActive) return;
        voice.IsActive = false;
        if (voice.Started) Backend.Stop(voice.Handle);
        _voices.Remove(voice);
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
        foreach (var voice in _voices.ToArray()) Stop(voice);
        _sources.Clear();
    }

    /// <summary>The voices of <paramref name="source"/>, pruned of ended ones; null when it plays nothing.</summary>
    internal SourceVoices? VoicesOf(AudioSource source)
    {
        if (!_sources.TryGetValue(source, out var voices)) return null;
        voices.Prune();
        if (!voices.IsEmpty) return voices;
        _sources.Remove(source);
        return null;
    }

    internal SourceVoices VoicesFor(AudioSource source)
    {
        if (!_sources.TryGetValue(source, out var voices)) _sources[source] = voices = new SourceVoices();
        return voices;
    }

    /// <summary>Advances every voice by <paramref name="seconds"/> of real time and ends those past their clip.</summary>
    public void Advance(float seconds)
    {
        var dt = Math.Max(0f, seconds);
        var ended = false;
        for (var i = 0; i < _voices.Count; i++)
        {
            var voice = _voices[i];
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
                    _voices.RemoveAt(i--);
                    ended = true;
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
        // Forget sources whose sounds all ended, so destroyed objects are not kept alive by their last sound.
        if (ended) ForgetSilentSources();
    }

    /// <summary>Sources the system still tracks voices for (tests).</summary>
    internal int TrackedSourceCount => _sources.Count;

    private void ForgetSilentSources()
    {
        List<AudioSource>? silent = null;
        foreach (var (source, voices) in _sources)
        {
            voices.Prune();
            if (voices.IsEmpty) (silent ??= new()).Add(source);
        }
        if (silent is null) return;
        foreach (var source in silent) _sources.Remove(source);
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
