using Korvane.Platform.Audio;
using Raylib_cs;

namespace Korvane.Desktop.Backends;

/// <summary>
/// Plays voices through Raylib's audio device. One sound is built per clip and each voice plays an alias of it,
/// so a clip can sound several times at once; a voice that starts part-way into its clip gets its own sound cut
/// from that point. Time and the end of a voice are decided by the audio system, not here.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioClip, Sound> _clips = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly bool _ownsDevice;
    private int _next;
    private bool _disposed;

    private RaylibAudioBackend(bool ownsDevice)
    {
        _ownsDevice = ownsDevice;
    }

    /// <summary>Opens the sound device; without one, the silent backend (time still runs from clip lengths).</summary>
    public static IAudioBackend CreateOrSilent(Action<string>? report = null)
    {
        var owns = false;
        if (!Raylib.IsAudioDeviceReady())
        {
            Raylib.InitAudioDevice();
            owns = true;
        }
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend(owns);
        report?.Invoke("No sound device: sounds are silent");
        return new SilentAudioBackend();
    }

    /// <summary>
    /// <see cref="CreateOrSilent"/> for a worker thread: the sound device does not depend on the window, so start-up
    /// opens both at once; what went wrong is returned for the device log instead of reported from the worker.
    /// </summary>
    public static (IAudioBackend Backend, string? Problem) Probe()
    {
        string? problem = null;
        // As quiet as the window keeps Raylib, which may not have said so yet.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var backend = CreateOrSilent(p => problem = p);
        return (backend, problem);
    }

    public int Start(AudioClip clip, float offset, float volume, float pitch, bool loop)
    {
        var id = ++_next;
        var startFrame = (int)(offset * clip.Frequency);
        Voice voice;
        if (startFrame > 0 && startFrame < clip.SampleCount)
            voice = new Voice(clip, BuildSound(clip, startFrame), IsAlias: false, loop);
        else
            voice = new Voice(clip, Raylib.LoadSoundAlias(BaseSound(clip)), IsAlias: true, loop);
        Raylib.SetSoundVolume(voice.Sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(voice.Sound, Math.Max(0.01f, pitch));
        Raylib.PlaySound(voice.Sound);
        _voices[id] = voice;
        return id;
    }

    public void Change(int voice, float volume, float pitch, bool loop)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(v.Sound, Math.Max(0.01f, pitch));
        _voices[voice] = v with { Loop = loop };
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Release(v);
    }

    public void Update()
    {
        foreach (var (id, v) in _voices.ToArray())
        {
            if (!v.Loop || Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.IsAlias)
            {
                Raylib.PlaySound(v.Sound);
                continue;
            }
            // A voice cut from part-way loops over the whole clip from its second round on.
            var whole = v with { Sound = Raylib.LoadSoundAlias(BaseSound(v.Clip)), IsAlias = true };
            Release(v);
            Raylib.PlaySound(whole.Sound);
            _voices[id] = whole;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var sound in _clips.Values) Raylib.UnloadSound(sound);
        _clips.Clear();
        if (_ownsDevice) Raylib.CloseAudioDevice();
    }

    private Sound BaseSound(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var sound))
        {
            sound = BuildSound(clip, 0);
            _clips[clip] = sound;
        }
        return sound;
    }

    private static void Release(Voice v)
    {
        Raylib.StopSound(v.Sound);
        if (v.IsAlias) Raylib.UnloadSoundAlias(v.Sound);
        else Raylib.UnloadSound(v.Sound);
    }

    /// <summary>A Raylib sound from the clip's frames from <paramref name="startFrame"/> on, as 16-bit samples.</summary>
    private static Sound BuildSound(AudioClip clip, int startFrame)
    {
        var samples = clip.Samples[(startFrame * clip.Channels)..];
        var pcm = new short[Math.Max(1, samples.Length)];
        for (var i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(pcm.Length / clip.Channels),
                SampleRate = (uint)clip.Frequency,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            // Raylib copies the samples into its own buffer, so the pinned array may go afterwards.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    private readonly record struct Voice(AudioClip Clip, Sound Sound, bool IsAlias, bool Loop);
}
