using Korvane.Game.Foundation;
using Korvane.Platform.Audio;
using Korvane.Platform.Engine;

namespace Korvane.Game.Content;

/// <summary>
/// Builds the device's sound service: one child object per audio source, with the synthesized clips of a
/// <see cref="SoundBank"/>. Returns the existing service when there is one.
/// </summary>
public static class SoundManagerBuilder
{
    /// <summary>Six result counters: coins, experience, trophies (prize panel) and the result scene's extra ones.</summary>
    public const int CounterCount = 6;

    public const float MenuMusicVolume = 0.6f;
    public const float InGameMusicVolume = 0.5f;

    public static SoundManager Build()
    {
        if (SoundManager.Instance is { } existing) return existing;
        var bank = SoundBank.Current;
        // Built inactive so the service wakes up with every reference in place.
        var root = new SceneObject(SoundManager.ObjectName);
        root.SetActive(false);
        var m = root.AddComponent<SoundManager>();
        AudioSource Source(string name, AudioClip? clip = null, bool loop = false, float volume = 1f)
        {
            var obj = new SceneObject(name);
            obj.Transform.SetParent(root.Transform, false);
            var s = obj.AddComponent<AudioSource>();
            s.Clip = clip;
            s.Loop = loop;
            s.Volume = volume;
            return s;
        }

        m.m_HitMarkerSound = Source("HitMarker", bank.HitMarker, volume: 0.8f);
        m.m_MissionDoneSource = Source("MissionDone", bank.MissionDone);
        m.m_InGameSoundSource = Source("InGameMusic", loop: true, volume: InGameMusicVolume);
        m.m_InGameClip = bank.MatchLoop;
        m.m_InGameClipStart = bank.MatchIntro;
        // The menu music loops by jumping to its loop point, so the source itself does not loop.
        m.m_MainMenuSoundSource = Source("MainMenuMusic", volume: MenuMusicVolume);
        m.m_MainMenuClip = bank.MenuMusic;
        m.m_LoopStartTime = bank.MenuLoopStart;
        m.m_MainMenuSoundVolume = MenuMusicVolume;
        m.m_InGameSoundVolume = InGameMusicVolume;
        m.m_FadeOutSpeed = 0.5f;
        m.m_KillCountSource = Source("KillCount");
        m.m_KillCountClip = bank.KillCount;
        m.m_CountDownSource = Source("CountDown");
        m.m_CountDownClip = bank.CountDown;
        m.m_FirstKillClip = bank.FirstKillVoices;
        m.m_LetsRollClip = bank.LetsRollVoices;
        m.m_MatchWonClip = bank.MatchWonVoices;
        m.m_MatchLostClip = bank.MatchLostVoices;
        m.m_MatchDrawClip = bank.MatchDrawVoices;
        m.m_ButtonClickSource = Source("ButtonClick", volume: 0.8f);
        m.m_ButtonClickClip = bank.ButtonClick;
        m.m_ButtonClickNegativeClip = bank.ButtonClickNegative;
        m.m_ButtonBattleSource = Source("ButtonBattle", bank.BattleButton);
        m.m_FightSource = Source("Fight", bank.Fight);
        m.m_FirstKillSource = Source("FirstKill");
        m.m_WelcomeSource = Source("Welcome", bank.Welcome);
        m.m_MatchEndVoiceSource = Source("MatchEndVoice");
        m.m_LetsRollSource = Source("LetsRoll");
        m.m_MatchEndSoundSource = Source("MatchEndSound");
        m.m_VictoryClip = bank.Victory;
        m.m_DrawClip = bank.Draw;
        m.m_DefeatClip = bank.Defeat;
        m.m_BuySource = Source("Buy");
        m.m_BuyClip = bank.Buy;
        m.m_EquipPrimaryClip = bank.EquipPrimary;
        m.m_EquipSecondaryClip = bank.EquipSecondary;
        m.m_EquipMeleeClip = bank.EquipMelee;
        m.m_EquipGearClip = bank.EquipGear;
        m.m_ScoreCounter = Enumerable.Range(0, CounterCount).Select(i => Source("Counter" + i, bank.CounterTick, loop: true, volume: 0.5f)).ToArray();
        m.m_CounterEnd = bank.CounterEnd;
        root.SetActive(true);
        return SoundManager.Instance ?? m;
    }
}
