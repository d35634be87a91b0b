/*
 * Follows the real main menu's buttons to the outside services behind them. The game-services
 * controller and the ads manager are added to the running menu and given a moment to start, then
 * one pass presses the social, leaderboard and offerwall entries in turn. Each step checks what
 * the player would see next.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Progression;
using Korvane.Game.Tests.Session.Support;
using Korvane.Platform.Engine;

namespace Korvane.Game.Tests.Progression;

/// <summary>The real main menu reaches the outside services through its buttons.</summary>
public sealed class MenuServicesTests
{
    [Fact]
    public void The_menus_buttons_reach_the_social_network_the_game_services_window_the_offerwall_and_the_video_dialog()
    {
        using var bed = new MenuBed();
        var d = bed.Add("Alice");
        d.In(() =>
        {
            GameProps.SetAchievements();
            GameProps.SetLeaderboards();
            new SceneObject("GameServices").AddComponent<GameServicesController>();
            new SceneObject("Ads").AddComponent<AdsManager>();
        });
        bed.Run(0.2);
        d.In(() =>
        {
            var menu = d.Menu;
            Assert.IsType<MenuServices>(menu.m_Services);
            Assert.True(menu.m_SocialButton!.ActiveSelf);
            Assert.True(SocialController.m_Initialized);

            // Before this call the social button is shown; after it the share button takes its
            // place.
            menu.InitSocial();
            Assert.False(menu.m_SocialButton.ActiveSelf);
            Assert.True(menu.m_ShareButton!.ActiveSelf);

            menu.ShowLeaderBoard();
            var window = SceneObject.FindObjectOfType<GameServicesWindow>()!;
            Assert.True(window.m_LeaderboardsPage!.ActiveSelf);
            window.Close();

            menu.OpenOfferWall();
            Assert.Equal(1, d.Device.State<LocalAdNetwork>().m_OfferwallsShown);
            // A finished offer leads straight to the dialog's watched panel, where the reward is
            // collected, without any video being played.
            SceneObject.FindObjectOfType<LocalVideoOverlay>()!.CompleteOffer();
            Assert.True(VideoRewardController.m_Instance!.m_PanelWatched!.ActiveSelf);
        });
    }
}
