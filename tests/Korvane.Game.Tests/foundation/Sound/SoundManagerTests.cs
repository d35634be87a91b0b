/*
 * Checks SoundManager through the voices the device's audio is playing: effects, indexed sound
 * pools, menu and match music, counters, fading and the lifetime of the service itself. Each test
 * builds a SoundFixture, calls the service, steps the virtual clock where time matters and then
 * inspects Voices or a source. The effects and music switches come from the profile, so the
 * fixture's arguments decide whether a call may sound. Some music steps run as named invocations,
 * such as LoopMainMenuSound and PlayInGameMusic, so the tests check both the sound and whether
 * such a call is still pending.
 */
using Korvane.Game.Foundation;
using Korvane.Platform.Audio;
using Korvane.Platform.Engine;

namespace Korvane.Game.Tests.Foundation.Sound;

public class SoundManagerTests
{
    /// <summary>
    /// Each name must be a public SoundManager method without parameters that returns a float,
    /// because Call looks it up by reflection. A renamed method therefore fails when the tests run,
    /// not when they compile.
    /// </summary>
    public static TheoryData<string> Effects => new()
    {
        "PlayButtonClick", "PlayButtonClickNegative", "PlayBuySound", "PlayPrimaryEquipSound", "PlaySecondaryEquipSound",
        "PlayMeleeEquipSound", "PlayGearEquipSound", "PlayVictorySound", "PlayDrawSound", "PlayDefeatSound",
        "PlayMatchWonVoice", "PlayMatchLostVoice", "PlayMatchDrawVoice", "PlayFirstKillSound", "PlayLetsRollSound",
        "PlayFightSound", "PlayWelcomeSound", "PlayLetsGo",
    };

    /// <summary>
    /// Type.EmptyTypes picks the overload without parameters. An unknown name gives a null method,
    /// and the call throws.
    /// </summary>
    private static float Call(SoundManager m, string op) => (float)typeof(SoundManager).GetMethod(op, Type.EmptyTypes)!.Invoke(m, null)!;

    private static int Playing(Device d) => d.Audio.Voices.Count;

    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectsOffPlayNothingAndReturnZero(string op)
    {
        using var f = new SoundFixture(sfx: false);
        Assert.Equal(0f, Call(f.Sound, op));
        // These methods take an index or return nothing, so they cannot go through Call. Where
        // there is an index, it is 0, so the silence comes from the switch and not from a range
        // check.
        f.Sound.PlayKillCountSound(0);
        f.Sound.PlayCountDownSound(0);
        f.Sound.PlayHitMarkerSound();
        f.Sound.PlayMissionDone();
        f.Sound.PlayCounterSound(0);
        Assert.Equal(0, Playing(f.Device));
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectsOnReturnTheLengthOfTheClipThatPlays(string op)
    {
        using var f = new SoundFixture();
        var length = Call(f.Sound, op);
        var voice = Assert.Single(f.Device.Audio.Voices);
        Assert.True(length > 0f);
        // Callers can wait for the returned time, so it has to match the clip that is really
        // playing and not merely be positive.
        Assert.Equal(voice.Clip.Length, length);
    }

    [Fact]
    public void Counter_end_plays_even_with_effects_off()
    {
        using var f = new SoundFixture(sfx: false);
        f.Sound.PlayCounterEndSound(2);
        Assert.Same(f.Sound.m_CounterEnd, Assert.Single(f.Device.Audio.Voices).Clip);
        // The two indexes just outside the counters, below the first and past the last, add no
        // voice; the single one left is from the valid call.
        f.Sound.PlayCounterEndSound(-1);
        f.Sound.PlayCounterEndSound(f.Sound.m_ScoreCounter.Length);
        Assert.Single(f.Device.Audio.Voices);
    }

    [Fact]
    public void Click_on_a_busy_source_plays_nothing_new_but_still_reports_its_length()
    {
        using var f = new SoundFixture();
        var first = f.Sound.PlayButtonClick();
        var second = f.Sound.PlayButtonClick();
        Assert.Equal(first, second);
        Assert.Single(f.Device.Audio.Voices);
        // One second outlasts the click clip, which frees the source, so the next click is heard
        // again.
        f.Device.Step(1.0);
        Assert.Empty(f.Device.Audio.Voices);
        Assert.Equal(first, f.Sound.PlayButtonClick());
        Assert.Single(f.Device.Audio.Voices);
    }

    [Fact]
    public void Clicks_and_menu_music_are_safe_without_a_profile()
    {
        // Without a profile there are no switches to read, and both effects and music behave as if
        // switched off.
        using var f = new SoundFixture(profile: false);
        Assert.Equal(0f, f.Sound.PlayButtonClick());
        Assert.Equal(0f, f.Sound.PlayButtonClickNegative());
        f.Sound.PlayMenuMusic();
        Assert.Empty(f.Device.Audio.Voices);
    }

    [Fact]
    public void Welcome_voice_plays_once_per_run()
    {
        using var f = new SoundFixture();
        Assert.True(f.Sound.PlayWelcomeSound() > 0f);
        Assert.True(GameProps.I.m_HasWelcomed);
        // Five seconds let the first welcome finish, so an empty voice list afterwards proves that
        // the second call played nothing.
        f.Device.Step(5.0);
        Assert.Equal(0f, f.Sound.PlayWelcomeSound());
        Assert.Empty(f.Device.Audio.Voices);
    }

    /// <summary>
    /// The pool has six clips, so 0 and 5 are its ends and -1 and 6 lie just outside.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void KillCountIndexOutsideThePoolPlaysNothing(int index, bool plays)
    {
        using var f = new SoundFixture();
        Assert.Equal(6, f.Sound.m_KillCountClip.Length);
        f.Sound.PlayKillCountSound(index);
        Assert.Equal(plays ? 1 : 0, Playing(f.Device));
        if (plays) Assert.Same(f.Sound.m_KillCountClip[index], f.Device.Audio.Voices[0].Clip);
    }

    /// <summary>
    /// Index 9 is the last that plays and 10 the first that does not.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void CountDownIndexOutsideThePoolPlaysNothing(int index, bool plays)
    {
        using var f = new SoundFixture();
        f.Sound.PlayCountDownSound(index);
        Assert.Equal(plays ? 1 : 0, Playing(f.Device));
    }

    [Fact]
    public void Holiday_keeps_the_menu_music_silent()
    {
        using var f = new SoundFixture();
        // A holiday value of 1 blocks the menu music although the music switch is on; back at 0
        // the same call plays it.
        InventoryController.I.m_Holiday = 1;
        f.Sound.PlayMenuMusic();
        Assert.False(f.Sound.m_MainMenuSoundSource!.IsPlaying);
        InventoryController.I.m_Holiday = 0;
        f.Sound.PlayMenuMusic();
        Assert.True(f.Sound.m_MainMenuSoundSource.IsPlaying);
    }

    [Fact]
    public void Menu_music_jumps_back_to_its_loop_point_near_its_end()
    {
        using var f = new SoundFixture();
        var source = f.Sound.m_MainMenuSoundSource!;
        var clip = f.Sound.m_MainMenuClip!;
        // The loop point must leave an intro of at least half a second before it and at least a
        // second of music after it, or the position checks below would have no room.
        Assert.InRange(f.Sound.m_LoopStartTime, 0.5f, clip.Length - 1f);
        f.Sound.PlayMenuMusic();
        f.Device.Step(0.02);
        Assert.InRange(source.Time, 0f, 0.1f);   // the intro plays first
        f.Device.Step(0.02);
        // The jump back is made by a repeating call that watches the position, so it must be
        // scheduled while the music plays.
        Assert.True(f.Sound.IsInvoking("LoopMainMenuSound"));

        // Moves to 0.2 s before the end; twenty steps of 0.02 s then cover 0.4 s, enough to cross
        // it. The position must end up within 0.3 s after the loop point, not near the start of
        // the clip.
        source.Time = clip.Length - 0.2f;
        for (var i = 0; i < 20; i++) f.Device.Step(0.02);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, f.Sound.m_LoopStartTime, f.Sound.m_LoopStartTime + 0.3f);

        // A stopped source starts again at the loop point.
        source.Stop();
        f.Device.Step(0.02);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, f.Sound.m_LoopStartTime, f.Sound.m_LoopStartTime + 0.1f);
    }

    [Fact]
    public void Match_music_plays_its_intro_then_its_loop()
    {
        using var f = new SoundFixture();
        var source = f.Sound.m_InGameSoundSource!;
        f.Sound.PlayInGameMusicStart();
        Assert.Same(f.Sound.m_InGameClipStart, Assert.Single(f.Device.Audio.Voices).Clip);
        f.Sound.PlayInGameMusicStart();   // already playing: nothing more
        Assert.Single(f.Device.Audio.Voices);
        var intro = f.Sound.m_InGameClipStart!.Length;
        // The intro is crossed in two steps, one to its middle and one to 0.05 s past its end,
        // where the looping clip takes over on the same source.
        f.Device.Step(intro * 0.5);
        f.Device.Step(intro * 0.5 + 0.05);
        Assert.Same(f.Sound.m_InGameClip, source.Clip);
        Assert.Contains(f.Device.Audio.Voices, v => v.Clip == f.Sound.m_InGameClip && v.Loop);
    }

    [Fact]
    public void Leaving_a_room_during_the_intro_cancels_the_match_music()
    {
        using var f = new SoundFixture();
        f.Sound.PlayInGameMusicStart();
        // Half a second in, the intro is still sounding and the call to PlayInGameMusic is still
        // pending, so stopping the source alone would let the loop start later.
        f.Device.Step(0.5);
        f.Sound.StopSoundPlayBack();
        Assert.False(f.Sound.IsInvoking("PlayInGameMusic"));
        // Ten more seconds pass to show that nothing starts late.
        for (var i = 0; i < 10; i++) f.Device.Step(1.0);
        Assert.Empty(f.Device.Audio.Voices);
    }

    [Fact]
    public void Stop_sound_playback_stops_both_musics_and_the_loop_step()
    {
        using var f = new SoundFixture();
        f.Sound.PlayMenuMusic();
        f.Sound.PlayInGameMusic();
        f.Sound.StopSoundPlayBack();
        Assert.False(f.Sound.IsInvoking("LoopMainMenuSound"));
        Assert.False(f.Sound.m_MainMenuSoundSource!.IsPlaying);
        Assert.False(f.Sound.m_InGameSoundSource!.IsPlaying);
        // The loop step restarts a stopped source, so one more stretch of time is needed to show
        // that it was cancelled too.
        f.Device.Step(0.1);
        Assert.Empty(f.Device.Audio.Voices);
    }

    [Fact]
    public void Music_off_starts_no_music()
    {
        // PlayInGameMusic is also called directly, since it must check the switch itself and not
        // rely on the intro having done so.
        using var f = new SoundFixture(music: false);
        f.Sound.PlayMenuMusic();
        f.Sound.PlayInGameMusicStart();
        f.Sound.PlayInGameMusic();
        Assert.Empty(f.Device.Audio.Voices);
    }

    [Fact]
    public void Counter_stops_with_or_without_its_end_tick()
    {
        using var f = new SoundFixture();
        f.Sound.PlayCounterSound(1);
        Assert.True(f.Sound.m_ScoreCounter[1].IsPlaying);
        // The second argument tells whether to leave out the end tick: true stops in silence,
        // false plays m_CounterEnd.
        f.Sound.StopCounterSound(1, true);
        Assert.Empty(f.Device.Audio.Voices);
        f.Sound.PlayCounterSound(1);
        f.Sound.StopCounterSound(1, false);
        Assert.Same(f.Sound.m_CounterEnd, Assert.Single(f.Device.Audio.Voices).Clip);
        f.Sound.PlayCounterSound(0);
        f.Sound.PlayCounterSound(3);
        // No time is stepped after the end tick above, so once this call returns that voice has to
        // be gone as well as both counters.
        f.Sound.StopAllCounterSounds();
        Assert.Empty(f.Device.Audio.Voices);
        f.Sound.PlayCounterSound(99);   // no such counter: nothing, no fault
        Assert.Empty(f.Device.Audio.Voices);
    }

    [Fact]
    public void Fade_out_lowers_the_music_then_stops_it_and_restores_its_volume()
    {
        using var f = new SoundFixture();
        f.Sound.PlayMenuMusic();
        // FadeOut is one small step of the fade, so it is scheduled by name every 0.05 s and
        // cancels itself once the music has stopped.
        f.Sound.InvokeRepeating("FadeOut", 0f, 0.05f);
        // The limit of 60 steps, or 3 s, ends the loop if the fade never finishes, and the next
        // assertion then fails.
        for (var i = 0; i < 60 && f.Sound.IsInvoking("FadeOut"); i++) f.Device.Step(0.05);
        Assert.False(f.Sound.IsInvoking("FadeOut"));
        Assert.False(f.Sound.m_MainMenuSoundSource!.IsPlaying || f.Device.Audio.Voices.Any(v => v.Clip == f.Sound.m_MainMenuClip && v.Volume > 0.1f));
        // The volume returns to its normal level after the stop; otherwise the next menu music
        // would start silent.
        Assert.Equal(f.Sound.m_MainMenuSoundVolume, f.Sound.m_MainMenuSoundSource.Volume);
    }

    [Fact]
    public void A_second_service_is_never_created_and_survives_scene_loads()
    {
        using var f = new SoundFixture();
        Assert.Same(f.Sound, SoundManager.GetOrCreate());
        // Adding the component by hand bypasses GetOrCreate. Instance must keep pointing to the
        // first service, and the stray's whole scene object is destroyed.
        var stray = new SceneObject("Another").AddComponent<SoundManager>();
        Assert.Same(f.Sound, SoundManager.Instance);
        f.Device.Scenes.Register("Next", _ => new SceneObject("Floor"));
        // Loading another scene clears ordinary objects, so the service has to outlive the load.
        f.Device.Scenes.LoadScene("Next");
        f.Device.Step(0.1);
        Assert.True(stray.SceneObject.IsDestroyed);
        Assert.Same(f.Sound, SoundManager.Instance);
        Assert.Equal("SoundManager", f.Sound.Name);
        Assert.Single(f.Device.AllObjects, o => o.GetComponent<SoundManager>() is not null);
    }

    [Fact]
    public void Each_device_has_its_own_service()
    {
        using var a = new SoundFixture();
        using var other = new Device(new DeviceOptions { Clock = new VirtualClock() });
        // Instance follows the entered device: null inside the second one, which has no service
        // yet, and the first service again once that scope ends.
        using (other.Enter()) Assert.Null(SoundManager.Instance);
        Assert.Same(a.Sound, SoundManager.Instance);
    }
}
