using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Platform.Engine;

namespace Korvane.Game.Progression;

/// <summary>
/// The menu's service buttons wired to the social component of the scene, the game-services wrapper and the
/// ads bridge; the notifications, wired before, stay with the partner that has them.
/// </summary>
public sealed class MenuServices(IMenuServices notifications) : IMenuServices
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

    public bool HasNotificationManager => notifications.HasNotificationManager;
    public void InitNotifications() => notifications.InitNotifications();
}
