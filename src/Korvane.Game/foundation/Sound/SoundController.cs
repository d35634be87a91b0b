/*
 * Runs one audio source from set-up through play, clip changes, stop and fades. Methods that touch
 * the source get it through Source(), which runs Prepare first if Start has not done so yet;
 * Prepare does its work once only. The play overloads and ChangeClip pick a clip and end in the
 * parameterless PlaySound, which books the next ChangeClip when clip changing is on, so the two
 * keep each other going. defaultVolume is the level PlaySound restores; fades leave it alone, so a
 * faded-out source comes back at that level.
 */
using System.Collections;
using System.Numerics;
using Korvane.Platform.Audio;
using Korvane.Platform.Engine;

namespace Korvane.Game.Foundation;

/// <summary>
/// Plays the clips of one audio source: a random or chosen clip, with random volume and pitch, after an
/// optional delay, and (for ambiences) moving on to the next or a random clip after each one with a random
/// pause, with fades up and down. It plays whatever it is told; the effects switch is its owner's business.
/// </summary>
public sealed class SoundController : Component
{
    public List<AudioClip> clips = new();
    public bool playOnAwake = true;
    public bool loop;
    public bool playRandomClip;
    public float delayOnAwake;
    public Vector2 randDelayOnAwake = Vector2.Zero;
    public bool randomVolume;
    public Vector2 volume = Vector2.One;
    public bool randomPitch;
    public Vector2 pitch = Vector2.One;
    public bool changeClip;
    public bool randomChangeClip;
    public Vector2 clipChangeTimeRange = new(0f, 5f);
    public bool destroyOnEnd;
    public float noiseRadius;
    public int currentClipIndex;
    public bool bStartPlay;
    public bool bChangingStoped;
    public AudioSource? m_audio;
    public float defaultVolume = 1f;
    public float invokeStartTime;
    public float invokeTime;

    private bool m_Prepared;

    // The creation steps run at the first frame rather than inside AddComponent, so that the values a scene
    // builder sets right after adding the component are the ones used.
    protected override void Start() => Prepare(true);

    public void PlaySound()
    {
        var source = Source();
        if (source is null) return;
        bStartPlay = true;
        source.Volume = defaultVolume;
        if (source.IsActiveAndEnabled) source.Play();
        if (changeClip || randomChangeClip)
        {
            invokeStartTime = Now;
            // The wait is the clip's length plus a random pause: a 3 second clip with the range
            // (0, 5) gives 3 to 8 seconds. It is booked even if the source was disabled and did
            // not play, so the chain goes on.
            invokeTime = Draw(clipChangeTimeRange) + (source.Clip?.Length ?? 0f);
            Invoke(nameof(ChangeClip), invokeTime);
        }
    }

    public void PlaySound(int num)
    {
        var source = Source();
        // A bad index plays nothing, whereas an empty range in PlayRandomSound(start, end) still
        // plays the clip already set.
        if (source is null || num < 0 || num >= clips.Count) return;
        source.Clip = clips[num];
        PlaySound();
    }

    public void PlaySound(AudioClip clip)
    {
        var source = Source();
        if (source is null) return;
        source.Clip = clip;
        PlaySound();
    }

    public void PlayRandomSound()
    {
        var source = Source();
        if (source is null) return;
        if (clips.Count > 0) source.Clip = clips[Device.Random.Next(clips.Count)];
        PlaySound();
    }

    /// <summary>A clip drawn from index <paramref name="start"/> (inclusive) to <paramref name="end"/> (exclusive).</summary>
    public void PlayRandomSound(int start, int end)
    {
        var source = Source();
        if (source is null) return;
        var lo = Math.Max(0, start);
        // With 6 clips, 4 and 10 become 4 and 6, so clip 4 or 5 is drawn; 8 and 10 leave no range
        // and the clip stays.
        var hi = Math.Min(clips.Count, end);
        if (hi > lo) source.Clip = clips[Device.Random.Next(lo, hi)];
        PlaySound();
    }

    public void Stop()
    {
        bStartPlay = false;
        var source = Source();
        if (source is not null && SceneObject.ActiveInHierarchy && source.Enabled) source.Stop();
    }

    public bool IsPlaying() => Source()?.IsPlaying ?? false;

    public void SetLoop(bool bLoop)
    {
        loop = bLoop;
        if (Source() is { } source) source.Loop = bLoop;
    }

    public void ChangeClip()
    {
        var source = Source();
        if (source is null || clips.Count == 0) return;
        if (randomChangeClip)
        {
            source.Clip = clips[Device.Random.Next(clips.Count)];
        }
        else
        {
            // The index only counts up and the remainder wraps it: with 3 clips, starting from 0,
            // it picks 0, 1, 2, 0.
            source.Clip = clips[currentClipIndex % clips.Count];
            currentClipIndex += 1;
        }
        if (randomVolume)
        {
            source.Volume = Draw(volume);
            // Stored because PlaySound below sets the volume to defaultVolume and would undo the
            // draw.
            defaultVolume = source.Volume;
        }
        if (randomPitch) source.Pitch = Draw(pitch);
        PlaySound();
    }

    public void StopChangeClip()
    {
        if (!changeClip && !randomChangeClip) return;
        CancelInvoke(nameof(ChangeClip));
        bChangingStoped = true;
        // Keeps the part of the wait still to run: stopped 3 seconds into 8, it leaves 5 for
        // ResumeChangeClip to book.
        invokeTime = Math.Max(0f, invokeTime - (Now - invokeStartTime));
    }

    public void ResumeChangeClip()
    {
        if (!changeClip && !randomChangeClip) return;
        bChangingStoped = false;
        invokeStartTime = Now;
        Invoke(nameof(ChangeClip), invokeTime);
    }

    public bool IsChangingStoped() => bChangingStoped;

    public void FadeUpVolume(float time)
    {
        StopAllCoroutines();
        PlaySound();
        var source = Source();
        if (source is null) return;
        // PlaySound has just put the volume back to defaultVolume, so this is the right target
        // even after a fade down to 0.
        var end = source.Volume;
        source.Volume = 0f;
        if (time <= 0f)
        {
            source.Volume = end;
            return;
        }
        StartCoroutine(FadeUp(source, end, time));
    }

    public void FadeDownVolume(float time)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        StopAllCoroutines();
        var source = Source();
        if (source is null) return;
        if (time <= 0f)
        {
            source.Volume = 0f;
            Stop();
            return;
        }
        StartCoroutine(FadeDown(source, source.Volume, time));
    }

    private IEnumerator FadeUp(AudioSource source, float end, float time)
    {
        var t = 0f;
        while (t < time)
        {
            // With end 0.8 and time 2, the volume at t = 0.5 is 0.2. The waits run in real time,
            // so a slowed or stopped game clock does not hold up the fade.
            source.Volume = t * end / time;
            yield return new WaitForSecondsRealtime(FrameTime);
            t += FrameTime;
        }
        source.Volume = end;
    }

    private IEnumerator FadeDown(AudioSource source, float start, float time)
    {
        var r = time;
        while (r > 0f)
        {
            source.Volume = r * start / time;
            yield return new WaitForSecondsRealtime(FrameTime);
            r -= FrameTime;
        }
        source.Volume = 0f;
        Stop();
    }

    private void Prepare(bool autoPlay)
    {
        if (m_Prepared) return;
        // Set before the work, because PlaySound below comes back through Source() and would
        // otherwise enter Prepare again without end. A call made before Start uses it up too, so
        // Start then plays nothing by itself.
        m_Prepared = true;
        var source = m_audio ??= GetComponent<AudioSource>();
        if (source is null) return;
        source.Loop = loop;
        if (clips.Count > 0)
        {
            source.Clip = clips[Device.Random.Next(clips.Count)];
            if (randomVolume) source.Volume = Draw(volume);
            if (randomPitch) source.Pitch = Draw(pitch);
        }
        defaultVolume = source.Volume;
        if (!autoPlay || !playOnAwake) return;
        // A random delay wins over delayOnAwake. Both branches switch PlayOnAwake off so that the
        // source does not start ahead of the booked call.
        if (randDelayOnAwake != Vector2.Zero)
        {
            source.PlayOnAwake = false;
            Invoke(playRandomClip ? nameof(PlayRandomSound) : nameof(PlaySound), Draw(randDelayOnAwake));
        }
        else if (delayOnAwake > 0f)
        {
            source.PlayOnAwake = false;
            Invoke(randomChangeClip || playRandomClip ? nameof(PlayRandomSound) : nameof(PlaySound), delayOnAwake);
        }
        else if (playRandomClip)
        {
            PlayRandomSound();
        }
        else
        {
            PlaySound();
        }
    }

    // A call before the first frame runs the creation steps first (without the automatic start).
    private AudioSource? Source()
    {
        if (!m_Prepared) Prepare(false);
        return m_audio ??= GetComponent<AudioSource>();
    }

    private float Now => (float)Device.Time.Time;

    /// <summary>
    /// The floor of one millisecond moves a fade on even when the frame time is 0; without it the
    /// fade loops could not end.
    /// </summary>
    private float FrameTime => Math.Max(1e-3f, Device.Time.UnscaledDeltaTime);

    private float Draw(Vector2 range) => range.X + (float)Device.Random.NextDouble() * (range.Y - range.X);
}
