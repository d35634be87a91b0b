using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Platform.Engine;

namespace Korvane.Game.Progression;

/// <summary>
/// The menu's service buttons wired to the social component of the scene, the game-services wrapper and the
/// ads bridge; its notification side is the scene's banner.
/// </summary>
public sealed class MenuServices(NotificationBanner banner) : IMenuServices
{
    private static SocialController? Social => SceneObject.FindObjectOfType<SocialController>() is { IsDestroyed: false } s ? s : null;

    public bool HasSocial => Social != null;

    public void CreateSocial()
    {
        if (Social == null) new SceneObject("SocialController").AddComponent<SocialController>();
    }

    public void InitSocial() => Social?.InitSocial();
    public void Share() => Social?.Share();
    public void Invite() => Social?.Invite();

    public bool GameServicesSignedIn => GameServicesController.SignedIn != null;

    public void SubmitScore(string leaderboard, long score) =>
        GameServicesController.SignedIn?.SubmitScore(leaderboard, score);

    public void ShowAchievementsUI() => GameServicesController.SignedIn?.ShowAchievementsUI();
    public void ShowLeaderBoard() => GameServicesController.SignedIn?.ShowLeaderBoard();

    public bool HasOfferWall => AdsManager.Instance != null;
    public void OpenOfferWall() => AdsManager.Instance?.OpenOfferWall();

    /// <summary>Every main menu listens for itself, so a delivery reaches the menu that is open.</summary>
    public bool HasNotificationManager => false;

    public void InitNotifications()
    {
        // The device's poller keeps the schedule: its first start collects what fell due, then cancels, and
        // every pause schedules again. Made here without polling, which the menu's progression starts.
        _ = TimeBaseItemsController.Instance;
        banner.Listen();
    }
}
