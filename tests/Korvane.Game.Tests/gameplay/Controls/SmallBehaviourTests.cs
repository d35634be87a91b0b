/*
 * Checks footstep timing and name tags by running a ControlsBed and reading the player's state
 * after the frames. Steps are noticed through m_LastFootDownTime, and tags are read on the copy
 * that A's device holds of player B.
 */
using Korvane.Game.Gameplay;
using Korvane.Platform.Audio;
using Korvane.Platform.Input;

namespace Korvane.Game.Tests.Gameplay.Controls;

/// <summary>Footsteps and name tags.</summary>
public sealed class SmallBehaviourTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Footsteps_are_never_closer_than_the_interval_and_silent_with_the_sound_off(bool sound)
    {
        using var c = new ControlsBed();
        c.In(() =>
        {
            c.Device.Profile.m_IsSFX = sound;
            // At least one clip is needed for a step to play.
            c.PC.m_FootSteps.Add(new AudioClip("Step", new float[64]));
        });
        var steps = new List<float>();
        float last = c.Player.m_LastFootDownTime;
        c.Keys.Press(Key.W);
        for (int i = 0; i < 150; i++)
        {
            c.Bed.Step();
            // A changed time marks a new step; looking after each 0.02 s frame, 150 of them for 3
            // s, lets none slip by.
            if (c.Player.m_LastFootDownTime != last) steps.Add(last = c.Player.m_LastFootDownTime);
        }
        if (!sound)
        {
            Assert.Empty(steps);
            return;
        }
        Assert.True(steps.Count >= 5, $"{steps.Count} steps in 3 s");
        for (int i = 1; i < steps.Count; i++) Assert.True(steps[i] - steps[i - 1] > c.PC.m_FootStepInterval);
    }

    [Fact]
    public void Name_tags_show_the_other_players_names_in_their_team_colour_and_go_blank_while_they_die()
    {
        using var c = new ControlsBed();
        var b = c.Bed.Join("B");
        b.Spawn(2);
        c.Run(1.5);
        var tag = c.Device.CopyOf(b).PC!.m_PlayerName!;
        Assert.Equal("B", tag.Text);
        Assert.True(tag.SceneObject.ActiveSelf);
        // B spawned on team 2, which is the blue one.
        Assert.Equal(c.PC.PlayerCanvas!.m_UIContainer.m_BlueTeamColor, tag.Color);
        // The own tag stays empty.
        Assert.Equal("", c.PC.m_PlayerName!.Text);
        // The flag is set on B's own device and has to travel to the copy before the tag goes
        // blank.
        b.In(() => b.Player!.PC!.m_ThirdPersonAnim!.SetBool("IsDying", true));
        c.Run(1.5);
        Assert.Equal("", tag.Text);
    }
}
