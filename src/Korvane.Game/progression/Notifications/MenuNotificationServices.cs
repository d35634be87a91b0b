using Korvane.Game.Menu;

namespace Korvane.Game.Progression;

/// <summary>
/// The menu's notification side is the banner of this scene: every main menu listens for itself, so a
/// delivery reaches the menu that is open; the other outside services stay with the partner they had.
/// </summary>
public sealed class MenuNotificationServices(NotificationBanner banner, IMenuServices inner) : IMenuServices
{
    public bool HasSocial => inner.HasSocial;
    public void CreateSocial() => inner.CreateSocial();
    public void InitSocial() => inner.InitSocial();
    public void Share() => inner.Share();
    public void Invite() => inner.Invite();
    public bool GameServicesSignedIn => inner.GameServicesSignedIn;
    public void SubmitScore(string leaderboard, long score) => inner.SubmitScore(leaderboard, score);
    public void ShowAchievementsUI() => inner.ShowAchievementsUI();
    public void ShowLeaderBoard() => inner.ShowLeaderBoard();
    public bool HasOfferWall => inner.HasOfferWall;
    public void OpenOfferWall() => inner.OpenOfferWall();
    public bool HasNotificationManager => false;

    public void InitNotifications()
    {
        inner.InitNotifications();
        // The device's poller keeps the schedule: its first start collects what fell due, then cancels, and
        // every pause schedules again. Made here without polling, which the menu's progression starts.
        _ = TimeBaseItemsController.Instance;
        banner.Listen();
    }
}
