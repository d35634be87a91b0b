/*
 * Checks how the prize panel pays a reward and animates it. Both tests build the panel by hand on
 * a ProfileDevice, call Init and then step frames of 0.02 s, reading the values shown from
 * m_Shown: index 0 for coins, 1 for experience, 2 for trophies. The balance changes in Init
 * itself, before the counting frames run.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Game.Session;
using Korvane.Game.Tests.Foundation.Profile;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Tests.Session.Results;

public sealed class PrizeControllerTests
{
    [Fact]
    public void The_panel_credits_the_reward_once_and_counts_each_amount_up_in_its_steps()
    {
        using var p = new ProfileDevice();
        InventoryController.LoadDefaultPlayer();
        InventoryController.I.m_LiveCoins = 10;
        InventoryController.I.m_LivePlayerTrophies = 3;
        var panel = new SceneObject("Prize").AddComponent<PrizeController>();
        for (int i = 0; i < 3; i++) panel.m_RewardTexts[i] = UiFactory.CreateText(panel.Transform, "T" + i, "");
        // The menu's coin counter, showing the balance before the prize.
        var coins = new SceneObject("Coins").AddComponent<CoinGemInfo>();
        coins.m_Coins = UiFactory.CreateText(coins.Transform, "Text", "");
        // One frame before Init lets the menu counter take up the old balance of 10, which it has
        // to go on showing until Blink.
        p.Device.Step(0.02);
        panel.Init(coins, null, coins: 250, trophies: -5, xp: 0, hasWon: 1);
        // 10 + 250 gives 260 coins, while 3 - 5 trophies stops at 0 instead of going negative.
        Assert.Equal((260, 0), (InventoryController.I.m_LiveCoins, InventoryController.I.m_LivePlayerTrophies));
        for (int i = 0; i < 60; i++) p.Device.Step(0.02);
        // 250 coins appear in 25 steps of ten, a zero amount shows nothing, and a loss appears at
        // once as a single value.
        Assert.Equal(Enumerable.Range(1, 25).Select(i => i * 10), panel.m_Shown[0]);
        Assert.Empty(panel.m_Shown[1]);
        Assert.Equal([-5], panel.m_Shown[2]);
        Assert.Equal(260, InventoryController.I.m_LiveCoins);
        // Frozen until the prize is claimed.
        Assert.Equal("10", coins.m_Coins.Value);
        coins.Blink();
        p.Device.Step(0.02);
        Assert.Equal("260", coins.m_Coins.Value);
    }

    [Fact]
    public void Eighty_experience_counts_by_one()
    {
        using var p = new ProfileDevice();
        InventoryController.LoadDefaultPlayer();
        var panel = new SceneObject("Prize").AddComponent<PrizeController>();
        for (int i = 0; i < 3; i++) panel.m_RewardTexts[i] = UiFactory.CreateText(panel.Transform, "T" + i, "");
        panel.Init(null, null, 0, 0, 80, 0);
        for (int i = 0; i < 120; i++) p.Device.Step(0.02);
        Assert.Equal(Enumerable.Range(1, 80), panel.m_Shown[1]);
    }
}
