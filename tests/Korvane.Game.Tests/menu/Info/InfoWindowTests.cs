/*
 * Checks the info window and the coin counter inside a full main menu, each test building its own
 * HubRig. Calls into the menu go through the rig's In, which enters the device for their duration,
 * and Run then steps the virtual clock so that delayed closing and counter refreshes can happen.
 * Opening is asserted in the same call, while closing needs simulated time to pass first.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Game.Tests.Menu.MainMenu;
using Korvane.Platform.Ui;

namespace Korvane.Game.Tests.Menu.Info;

/// <summary>The info window's tabs, its VIP bonus line and its close.</summary>
public sealed class InfoWindowTests
{
    [Theory]
    [InlineData(false, 0, "")]
    [InlineData(true, 20, "+20% VIP Bonus")]
    public void Opening_at_a_tab_shows_its_page_and_bonus_line_only(bool vip, int booster, string bonus)
    {
        using var rig = new HubRig();
        rig.In(() =>
        {
            InventoryController.I.m_IsVIP = vip;
            InventoryController.I.m_BoosterMP = booster;
            var info = rig.Menu.m_InfoWindow!;
            // The index is zero-based, so 1 activates the second page. The bonus text comes from
            // the two fields set just before: VIP with a booster of 20 gives "+20% VIP Bonus", and
            // no VIP gives an empty line.
            info.InitWithTab(1);
            Assert.True(info.m_MainPanel!.ActiveSelf);
            Assert.Equal([false, true], info.m_AllTabs.Select(t => t._Tab._Panel!.ActiveSelf));
            var lines = info.m_InfoPanel!.Transform;
            Assert.Equal([false, true], Enumerable.Range(0, lines.ChildCount).Select(i => lines.GetChild(i).SceneObject.ActiveSelf));
            Assert.Equal(bonus, lines.GetChild(1).GetChild(0).GetComponent<Text>()!.Value);
            Assert.False(info.m_ContractsButton!.Interactable);
        });
    }

    [Fact]
    public void Closing_deactivates_the_body_after_a_second_and_a_second_close_only_moves_the_info_panels()
    {
        using var rig = new HubRig();
        var info = rig.Menu.m_InfoWindow!;
        rig.In(() => info.InitWithTab(0));
        rig.Run(0.5);
        rig.In(() => info.ShowInfoMenu(false));
        // 1.1 seconds are 55 frames of 0.02, just past the one-second delay before the body goes
        // inactive and the contracts button unlocks.
        rig.Run(1.1);
        Assert.False(info.m_MainPanel!.ActiveSelf);
        Assert.True(info.m_ContractsButton!.Interactable);
        rig.In(() => info.ShowInfoMenu(false));
        rig.Run(0.1);
        Assert.False(info.m_MainPanel!.ActiveSelf);
    }

    [Fact]
    public void The_coin_counter_follows_the_balance_on_fixed_steps_unless_a_prize_is_being_counted()
    {
        using var rig = new HubRig();
        var counter = rig.In(() => rig.Menu.m_CoinInfoPanel!.GetComponent<CoinGemInfo>()!);
        rig.In(() => InventoryController.I.m_LiveCoins = 1234);
        rig.Run(0.1);
        Assert.Equal("1234", counter.m_Coins!.Value);
        rig.In(() =>
        {
            counter.m_WaitForPrizeClaim = true;
            InventoryController.I.m_LiveCoins = 99;
        });
        rig.Run(0.1);
        Assert.Equal("1234", counter.m_Coins!.Value);
        // The balance is 99 but the held display still reads 1234; after Blink it catches up,
        // although the test never resets the flag itself.
        rig.In(counter.Blink);
        rig.Run(0.1);
        Assert.Equal("99", counter.m_Coins!.Value);
    }
}
