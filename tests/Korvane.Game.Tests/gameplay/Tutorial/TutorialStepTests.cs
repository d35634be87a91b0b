/*
 * Checks the tutorial's timeline by running virtual time to just before and just after each
 * expected change. TutorialBed supplies the clock, the key taps and RunTo, which brings a test to
 * its starting step. The timed steps last 5 s each and a dance 6 s, so the waits come in pairs
 * such as 4.9 s and 0.2 s that straddle the moment. A new duration in the controller therefore
 * means new numbers in several tests.
 */
using Korvane.Game.Gameplay.Tutorial;
using Korvane.Platform.Input;

namespace Korvane.Game.Tests.Gameplay.Tutorial;

/// <summary>The timed steps: what each unlocks and shows, how a pause holds them, the dance and the shop button.</summary>
public sealed class TutorialStepTests
{
    [Fact]
    public void Steps_unlock_the_controls_in_turn_on_their_timeline()
    {
        using var bed = new TutorialBed();
        var tc = bed.TC;
        // The opening wait ends between 0.4 s and 0.6 s: the first check finds nothing unlocked,
        // the second finds movement on but the mouse look still off.
        bed.Run(0.4);
        Assert.Equal(TutorialStep.Waiting, tc.m_Step);
        Assert.False(tc.m_CanMove);
        bed.Run(0.2);
        Assert.Equal(TutorialStep.Move, tc.m_Step);
        Assert.True(tc.m_CanMove);
        Assert.True(bed.NoteShown(tc.m_MoveNote));
        Assert.False(tc.m_Mouselook!.Enabled);

        // Runs of 5 s keep the checks a fraction of a second inside each new step, at about 5.6,
        // 10.6, 15.6 and 20.6 s from the start.
        bed.Run(5.0);
        Assert.Equal(TutorialStep.Aim, tc.m_Step);
        Assert.True(tc.m_CanAim && tc.m_Mouselook.Enabled);
        Assert.False(bed.NoteShown(tc.m_MoveNote));
        Assert.True(bed.NoteShown(tc.m_AimNote));
        Assert.False(tc.m_CanShoot);

        bed.Run(5.0);
        Assert.Equal(TutorialStep.Shoot, tc.m_Step);
        Assert.True(tc.m_CanShoot);
        Assert.False(tc.m_CanChangeWeapon);

        bed.Run(5.0);
        Assert.Equal(TutorialStep.Switch, tc.m_Step);
        Assert.True(tc.m_CanChangeWeapon && tc.m_CanMove && tc.m_CanShoot);

        bed.Run(5.0);
        Assert.Equal(TutorialStep.Dance, tc.m_Step);
        Assert.True(tc.m_CanDance);
        // The dance step takes back the controls that the earlier steps unlocked, so unlocking
        // does not simply add up.
        Assert.False(tc.m_CanMove || tc.m_CanShoot || tc.m_CanAim || tc.m_CanChangeWeapon);
        Assert.False(tc.m_Mouselook.Enabled);
        Assert.True(bed.NoteShown(tc.m_DanceNote));
    }

    [Fact]
    public void A_pause_holds_the_next_step_but_not_the_wait_already_running()
    {
        using var bed = new TutorialBed();
        var tc = bed.TC;
        bed.RunTo(TutorialStep.Move);
        bed.Run(1.0);
        bed.Tap(Key.Escape);
        Assert.True(tc.m_IsPaused);
        Assert.True(bed.Shown(tc.m_PausePanel));
        // The move step's 5 s run out during the pause; the aim step begins, but its wait holds until the resume.
        bed.Run(10.0);
        Assert.Equal(TutorialStep.Aim, tc.m_Step);
        bed.Tap(Key.Escape);
        Assert.False(tc.m_IsPaused);
        Assert.False(bed.Shown(tc.m_PausePanel));
        // The aim step's 5 s count from the resume: at 4.8 s it still holds and at 5.1 s the shoot
        // step has come. Had the paused time counted, the change would have come at once.
        bed.Run(4.8);
        Assert.Equal(TutorialStep.Aim, tc.m_Step);
        bed.Run(0.3);
        Assert.Equal(TutorialStep.Shoot, tc.m_Step);
    }

    [Fact]
    public void A_player_who_does_not_dance_is_made_to_and_the_shop_button_comes_6_s_later()
    {
        using var bed = new TutorialBed();
        var tc = bed.TC;
        bed.RunTo(TutorialStep.Dance);
        // The player gets 5 s to dance unprompted: nothing at 4.9 s, the forced dance at 5.1 s.
        bed.Run(4.9);
        Assert.False(tc.m_Dance);
        bed.Run(0.2);
        Assert.Equal(TutorialStep.ForcedDance, tc.m_Step);
        Assert.True(tc.m_Dance);
        Assert.False(tc.m_CanDance);
        // The view moves to the kill camera for the dance, and the player's own camera is back
        // once the shop button appears.
        Assert.True(bed.Shown(tc.m_KillCamera));
        Assert.False(tc.m_Camera!.SceneObject.ActiveSelf);
        // The forced dance starts at about 5 s and lasts 6 s, so it ends at about 11 s. The checks
        // fall at 10.9 s and 11.2 s from the start of the dance step.
        bed.Run(5.8);
        Assert.False(bed.Shown(tc.m_ShopButton));
        bed.Run(0.3);
        Assert.False(tc.m_Dance);
        Assert.True(bed.Shown(tc.m_ShopButton));
        Assert.True(bed.NoteShown(tc.m_ShopNote));
        Assert.True(tc.m_Camera.SceneObject.ActiveSelf);
        Assert.True(bed.Device.Input.CursorVisible);
    }

    [Fact]
    public void A_dance_the_player_started_counts_and_is_not_forced_again()
    {
        using var bed = new TutorialBed();
        var tc = bed.TC;
        bed.RunTo(TutorialStep.Dance);
        bed.Run(1.0);
        bed.Tap(Key.LeftControl);
        Assert.True(tc.m_Dance);
        // 6 s after the dance started the shop button is up, and the routine forces nothing.
        bed.Run(5.8);
        Assert.False(bed.Shown(tc.m_ShopButton));
        bed.Run(0.3);
        Assert.True(bed.Shown(tc.m_ShopButton));
        // Runs well past the 5 s limit of the dance step, to 17.1 s after its start, where a
        // forced dance would have shown in the step.
        bed.Run(10.0);
        Assert.Equal(TutorialStep.Free, tc.m_Step);
        Assert.False(tc.m_Dance);
    }

    [Fact]
    public void A_dance_that_ended_during_a_pause_is_not_followed_by_a_forced_one()
    {
        using var bed = new TutorialBed();
        var tc = bed.TC;
        bed.RunTo(TutorialStep.Dance);
        bed.Tap(Key.LeftControl);
        Assert.True(tc.m_Dance);
        // The pause runs from this call with false to the one with true. Its 8 s outlast both the
        // 6 s dance and the 5 s limit, so the dance is already over when the held routine goes on.
        // The routine must remember that a dance took place, as m_Dance alone no longer tells it.
        bed.In(() => tc.OnPause(false));
        bed.Run(8.0);
        Assert.False(tc.m_Dance);
        bed.In(() => tc.OnPause(true));
        bed.Run(8.0);
        Assert.Equal(TutorialStep.Free, tc.m_Step);
        Assert.False(tc.m_Dance);
    }
}
