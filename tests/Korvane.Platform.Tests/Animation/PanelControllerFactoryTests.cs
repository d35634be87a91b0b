/*
 * Tests the controller that PanelControllerFactory builds for a panel that opens and closes, with
 * state names made from a prefix. The tests ask for a state with Play, step the device, and check
 * both the state's name and OpenAmount, which runs from 0 closed to 1 open.
 */
using Korvane.Platform.Animation;

namespace Korvane.Platform.Tests.Animation;

public class PanelControllerFactoryTests
{
    [Fact]
    public void Settings_panel_opens_and_closes_over_its_duration_then_rests()
    {
        // With a duration of 0.4 s, a frame of 0.1 s moves the panel by a quarter. Opening reads
        // 0.25 after one frame and is still in SettingsOn after three; the fourth reaches the end
        // and passes to the idle state in that same frame. Closing counts down, so two frames
        // leave 0.5.
        using var d = AnimationTestKit.CreateDevice();
        var a = d.AddAnimator(PanelControllerFactory.Create("Settings", 0.4f));
        d.Step(0.1);
        Assert.Equal("SettingsOffIdle", a.Current());
        Assert.Equal(0f, PanelControllerFactory.OpenAmount(a, "Settings"));

        // The frame that takes the request also plays its first step.
        a.Play("SettingsOn");
        d.Step(0.1);
        Assert.Equal("SettingsOn", a.Current());
        Assert.Equal(0.25f, PanelControllerFactory.OpenAmount(a, "Settings"), 4);
        d.RunFrames(2, 0.1);
        Assert.Equal("SettingsOn", a.Current());
        d.Step(0.1);
        Assert.Equal("SettingsOnIdle", a.Current());
        Assert.Equal(1f, PanelControllerFactory.OpenAmount(a, "Settings"));

        a.Play("SettingsOff");
        d.RunFrames(2, 0.1);
        Assert.Equal(0.5f, PanelControllerFactory.OpenAmount(a, "Settings"), 4);
        d.RunFrames(2, 0.1);
        Assert.Equal("SettingsOffIdle", a.Current());
    }

    [Theory]
    [InlineData("SettingsOnIdle", 1f)]
    [InlineData("SettingsOffIdle", 0f)]
    public void Idle_states_jump_to_the_end_in_one_frame(string state, float open)
    {
        using var d = AnimationTestKit.CreateDevice();
        // The panel starts at the opposite end from the one requested, so the expected amount
        // can't come from the starting state.
        var a = d.AddAnimator(PanelControllerFactory.Create("Settings", startOpen: open == 0f));
        d.Step(0.1);
        a.Play(state);
        d.Step(0.016);
        Assert.Equal(state, a.Current());
        Assert.Equal(open, PanelControllerFactory.OpenAmount(a, "Settings"));
    }

    [Fact]
    public void Other_prefixes_give_the_same_four_states()
    {
        var c = PanelControllerFactory.Create("CoinInfo");
        Assert.Equal(["CoinInfoOnIdle", "CoinInfoOffIdle", "CoinInfoOn", "CoinInfoOff"], c.BaseLayer.States.Select(s => s.Name));
        Assert.Equal("CoinInfoOffIdle", c.BaseLayer.DefaultState!.Name);
    }
}
