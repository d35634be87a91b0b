using Korvane.Game.Content;
using Korvane.Platform.Audio;
using Korvane.Platform.Engine;

namespace Korvane.Game.Foundation;

/// <summary>
/// The device's persistent sound service: menu music with a loop point, match music with an intro, clicks,
/// shop sounds, match-end stings and voices, announcers, result counters and the hit marker. Effects follow
/// the profile's effects switch and music its music switch; an operation that reports a length reports the
/// length of the clip it played, or 0 when it played nothing.
/// </summary>
public sealed class SoundManager : Component
{
    public const string ObjectName = "SoundManager";

    public AudioSource? m_HitMarkerSound;
    public AudioSource? m_MissionDoneSource;
    public AudioSource? m_InGameSoundSource;
    public AudioClip? m_InGameClip;
    public AudioClip? m_InGameClipStart;
    public AudioSource? m_MainMenuSoundSource;
    public AudioClip? m_MainMenuClip;
    public AudioSource? m_KillCountSource;
    public AudioClip[] m_KillCountClip = Array.Empty<AudioClip>();
    public AudioSource? m_CountDownSource;
    public AudioClip[] m_CountDownClip = Array.Empty<AudioClip>();
    public AudioClip[] m_FirstKillClip = Array.Empty<AudioClip>();
    public AudioClip[] m_LetsRollClip = Array.Empty<AudioClip>();
    public AudioClip[] m_MatchWonClip = Array.Empty<AudioClip>();
    public AudioClip[] m_MatchLostClip = Array.Empty<AudioClip>();
    public AudioClip[] m_MatchDrawClip = Array.Empty<AudioClip>();
    public float m_LoopStartTime;
    public float m_FadeOutSpeed = 0.5f;
    public float m_MainMenuSoundVolume = 1f;
    public float m_InGameSoundVolume = 1f;
    public AudioSource? m_ButtonClickSource;
    public AudioClip? m_ButtonClickClip;
    public AudioClip? m_ButtonClickNegativeClip;
    public AudioSource? m_ButtonBattleSource;
    public AudioSource? m_FightSource;
    public AudioSource? m_FirstKillSource;
    public AudioSource? m_WelcomeSource;
    public AudioSource? m_MatchEndVoiceSource;
    public AudioSource? m_LetsRollSource;
    public AudioSource? m_MatchEndSoundSource;
    public AudioClip? m_VictoryClip;
    public AudioClip? m_DrawClip;
    public AudioClip? m_DefeatClip;
    public AudioSource? m_BuySource;
    public AudioClip? m_BuyClip;
    public AudioClip? m_EquipPrimaryClip;
    public AudioClip? m_EquipSecondaryClip;
    public AudioClip? m_EquipMeleeClip;
    public AudioClip? m_EquipGearClip;
    public AudioSource[] m_ScoreCounter = Array.Empty<AudioSource>();
    public AudioClip? m_CounterEnd;

    /// <summary>The current device's sound service, or null when there is none.</summary>
    public static SoundManager? Instance => InstanceSlot<SoundManager>.Current;

    /// <summary>The device's sound service, built with its synthesized clips the first time.</summary>
    public static SoundManager GetOrCreate() => Instance ?? SoundManagerBuilder.Build();

    private PlayerData? Profile => Device.State<InventoryState>().m_PlayerData;
    private bool SFX => Profile is { m_IsSFX: true };
    private bool Music => Profile is { m_IsMusic: true };

    protected override void Awake()
    {
        if (!Device.State<InstanceSlot<SoundManager>>().TryClaim(this))
        {
            // The service is one per device: a second copy (a scene that carries one too) removes itself.
            Device.Log.Warning("SoundManager: a sound service already exists; the new copy is removed");
            SceneObject.Destroy(SceneObject);
            return;
        }
        SceneObject.Name = ObjectName;
        // Marked at once rather than at the first frame, so a scene load asked for in the same frame keeps it.
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroy() => Device.State<InstanceSlot<SoundManager>>().Release(this);

    public float PlayButtonClick() => Click(m_ButtonClickClip);

    public float PlayButtonClickNegative() => Click(m_ButtonClickNegativeClip);

    public float PlayBuySound() => OneShot(m_BuySource, m_BuyClip);

    public float PlayPrimaryEquipSound() => OneShot(m_BuySource, m_EquipPrimaryClip);

    public float PlaySecondaryEquipSound() => OneShot(m_BuySource, m_EquipSecondaryClip);

    public float PlayMeleeEquipSound() => OneShot(m_BuySource, m_EquipMeleeClip);

    public float PlayGearEquipSound() => OneShot(m_BuySource, m_EquipGearClip);

    public float PlayVictorySound() => OneShot(m_MatchEndSoundSource, m_VictoryClip);

    public float PlayDrawSound() => OneShot(m_MatchEndSoundSource, m_DrawClip);

    public float PlayDefeatSound() => OneShot(m_MatchEndSoundSource, m_DefeatClip);

    public float PlayMatchWonVoice() => FromPool(m_MatchEndVoiceSource, m_MatchWonClip);

    public float PlayMatchLostVoice() => FromPool(m_MatchEndVoiceSource, m_MatchLostClip);

    public float PlayMatchDrawVoice() => FromPool(m_MatchEndVoiceSource, m_MatchDrawClip);

    public float PlayFirstKillSound() => FromPool(m_FirstKillSource, m_FirstKillClip);

    public float PlayLetsRollSound() => FromPool(m_LetsRollSource, m_LetsRollClip);

    public void PlayKillCountSound(int indx) => ByIndex(m_KillCountSource, m_KillCountClip, indx);

    public void PlayCountDownSound(int indx) => ByIndex(m_CountDownSource, m_CountDownClip, indx);

    public float PlayFightSound() => OwnClip(m_FightSource);

    /// <summary>The welcome voice, once per run of the device.</summary>
    public float PlayWelcomeSound()
    {
        var props = Device.State<GamePropsState>();
        if (props.m_HasWelcomed || m_WelcomeSource?.Clip is not { } clip || !SFX) return 0f;
        props.m_HasWelcomed = true;
        m_WelcomeSource.Play();
        return clip.Length;
    }

    public float PlayLetsGo() => OwnClip(m_ButtonBattleSource);

    public void PlayMissionDone() => OwnClip(m_MissionDoneSource);

    public void PlayHitMarkerSound() => OwnClip(m_HitMarkerSound);

    public void PlayCounterSound(int _ID)
    {
        if (!SFX || Counter(_ID) is not { } source) return;
        source.Play();
    }

    public void StopCounterSound(int _ID, bool _Stop)
    {
        if (!SFX || Counter(_ID) is not { } source) return;
        source.Stop();
        if (!_Stop && m_CounterEnd is not null) source.PlayOneShot(m_CounterEnd);
    }

    /// <summary>The counter's end tick; plays whatever the effects switch says, as the final number lands.</summary>
    public void PlayCounterEndSound(int _ID)
    {
        if (Counter(_ID) is not { } source || m_CounterEnd is null) return;
        source.PlayOneShot(m_CounterEnd);
    }

    public void StopAllCounterSounds()
    {
        if (!SFX) return;
        foreach (var source in m_ScoreCounter) source?.Stop();
    }

    public void PlayMenuMusic()
    {
        var source = m_MainMenuSoundSource;
        if (!Music || source is null || source.IsPlaying || m_MainMenuClip is null) return;
        if (Device.State<InventoryState>().m_Holiday == 1) return;
        source.Clip = m_MainMenuClip;
        source.Play();
        CancelInvoke(nameof(LoopMainMenuSound));
        InvokeRepeating(nameof(LoopMainMenuSound), 0f, 0.01f);
    }

    /// <summary>
    /// Jumps back to the loop point just before the music's end; a source that stopped (it ran out between two
    /// checks, or something stopped it) starts again at the loop point.
    /// </summary>
    public void LoopMainMenuSound()
    {
        var source = m_MainMenuSoundSource;
        if (m_MainMenuClip is null || source is null) return;
        if (!source.IsPlaying)
        {
            source.Time = m_LoopStartTime;
            source.Play();
            return;
        }
        var length = m_MainMenuClip.Length;
        if (length - (source.Time + 0.021f) <= Device.Time.UnscaledDeltaTime) source.Time = m_LoopStartTime;
    }

    public void PlayInGameMusicStart()
    {
        var source = m_InGameSoundSource;
        if (!Music || source is null || source.IsPlaying || m_InGameClipStart is null) return;
        source.Clip = m_InGameClipStart;
        source.PlayOneShot(m_InGameClipStart);
        Invoke(nameof(PlayInGameMusic), m_InGameClipStart.Length);
    }

    public void PlayInGameMusic()
    {
        var source = m_InGameSoundSource;
        if (!Music || source is null || m_InGameClip is null) return;
        source.Clip = m_InGameClip;
        source.Play();
    }

    /// <summary>
    /// Stops both musics and the loop step. Called when a room is left, a match or the tutorial starts, and
    /// before music is switched off. A match intro still running is cut and its loop will not follow.
    /// </summary>
    public void StopSoundPlayBack()
    {
        // Cancelled whatever the switch says, so a room left during the intro never starts the loop later.
        CancelInvoke(nameof(PlayInGameMusic));
        if (!Music) return;
        CancelInvoke(nameof(LoopMainMenuSound));
        m_MainMenuSoundSource?.Stop();
        m_InGameSoundSource?.Stop();
    }

    /// <summary>One step of a fade-out of whichever music plays; meant to be repeated as "FadeOut".</summary>
    public void FadeOut()
    {
        Fade(m_InGameSoundSource, m_InGameSoundVolume);
        Fade(m_MainMenuSoundSource, m_MainMenuSoundVolume);
    }

    private void Fade(AudioSource? source, float storedVolume)
    {
        if (source is null || !source.IsPlaying) return;
        source.Volume -= m_FadeOutSpeed * Device.Time.DeltaTime;
        if (source.Volume >= 0.1f) return;
        source.Volume = 0f;
        source.Stop();
        source.Volume = storedVolume;
        CancelInvoke(nameof(FadeOut));
    }

    private float Click(AudioClip? clip)
    {
        var source = m_ButtonClickSource;
        if (clip is null || source is null || !SFX) return 0f;
        if (!source.IsPlaying) source.PlayOneShot(clip);
        return clip.Length;
    }

    private float OneShot(AudioSource? source, AudioClip? clip)
    {
        if (clip is null || source is null || !SFX) return 0f;
        source.PlayOneShot(clip);
        return clip.Length;
    }

    private float FromPool(AudioSource? source, AudioClip[] pool)
    {
        if (!SFX || source is null || pool.Length == 0) return 0f;
        var clip = pool[Device.Random.Next(pool.Length)];
        if (clip is null) return 0f;
        source.Clip = clip;
        source.Play();
        return clip.Length;
    }

    private void ByIndex(AudioSource? source, AudioClip[] pool, int index)
    {
        if (!SFX || source is null || index < 0 || index >= pool.Length || pool[index] is not { } clip) return;
        source.Clip = clip;
        source.Play();
    }

    private float OwnClip(AudioSource? source)
    {
        if (source?.Clip is not { } clip || !SFX) return 0f;
        source.Play();
        return clip.Length;
    }

    private AudioSource? Counter(int id) => id >= 0 && id < m_ScoreCounter.Length ? m_ScoreCounter[id] : null;
}
