namespace Korvane.Game.Menu;

/// <summary>The outside services behind the menu's buttons: social network, game services, offer wall, notifications.</summary>
public interface IMenuServices
{
    /// <summary>A social-network login exists: its buttons show.</summary>
    bool HasSocial { get; }

    void CreateSocial();
    void InitSocial();
    void Share();
    void Invite();

    /// <summary>The platform's game services have a signed-in local user.</summary>
    bool GameServicesSignedIn { get; }

    void SubmitScore(string leaderboard, long score);
    void ShowAchievementsUI();
    void ShowLeaderBoard();

    bool HasOfferWall { get; }
    void OpenOfferWall();

    /// <summary>The notification service has its manager; when not, the menu registers the tapped-notification handler.</summary>
    bool HasNotificationManager { get; }

    void InitNotifications();
}
