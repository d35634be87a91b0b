/*
 * Starts the main menu twice on one folder to check what a returning player sees. The first HubRig
 * saves a profile whose next daily bonus is due and is disposed. A notification that is already
 * due is then written to the file, and the second rig must open the reward panel and show the
 * banner from that stored state.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Progression;
using Korvane.Game.Tests.Menu.MainMenu;
using Korvane.Platform.Engine;
using Korvane.Platform.Json;
using Korvane.Platform.Storage;

namespace Korvane.Game.Tests.Progression.Daily;

public sealed class DailyMenuTests : IDisposable
{
    /// <summary>
    /// Carries the save from the first rig to the second, so it must outlive both. Dispose deletes
    /// it after the test.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("korvane-daily-menu-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_due_day_opens_the_reward_panel_at_menu_start_and_a_due_notification_shows_its_banner()
    {
        var now = DateTime.UtcNow;
        using (var first = new HubRig(_folder, edit: p =>
               {
                   p.m_HasPlayedTutorial = true;
                   p.m_DailyBonusCount = 2;
               }))
        {
            first.In(() =>
            {
                PlayerPrefs.SetInt(DailyQuestController.FirstRunKey, 1);
                // 30 hours lies between the 24 that make a bonus due and the 48 that lose the
                // streak, so day 2 becomes day 3.
                InventoryController.I.m_PlayerData!.m_LastDailyBonusDate = DateText.Write(now - TimeSpan.FromHours(30));
                InventoryController.Save();
                PlayerPrefs.Save();
            });
        }
        // Fell due while the game was closed.
        File.WriteAllText(Path.Combine(_folder, LocalNotificationFile.FileName), JsonText.Write(new List<ScheduledNotification>
        {
            new() { Id = 4, DueUtc = now - TimeSpan.FromHours(1), Title = "Hey Homie!", Message = "You just unlocked 50 in cash!", Payload = "Day7/coin/" },
        }));
        using var rig = new HubRig(_folder);
        rig.Run(0.5);
        rig.In(() =>
        {
            var daily = SceneObject.FindObjectOfType<DailyQuestController>()!;
            Assert.True(daily.m_DailyRewardPanel!.ActiveSelf);
            Assert.Equal(3, InventoryController.I.m_PlayerData!.m_DailyBonusCount);
            var banner = SceneObject.FindObjectOfType<NotificationBanner>();
            Assert.NotNull(banner);
            Assert.Equal("Day7/coin/", banner.Shown?.Payload);
            // The banner's payload names Day7, and this row sets what that pays. The second click
            // must add nothing to the 50.
            InventoryController.I.m_LocalPushRewards = [new() { m_Type = ELocalNotification.Day7, m_CashReward = 50 }];
            int coins = InventoryController.I.m_LiveCoins;
            banner.Click();
            banner.Click();
            Assert.Equal(coins + 50, InventoryController.I.m_LiveCoins);
            Assert.Empty(LocalNotificationController.Of(rig.Device).Service(rig.Device).Scheduled);
        });
    }
}
