using Korvane.Game.Foundation;
using Korvane.Game.Progression;
using Korvane.Platform.Engine;

namespace Korvane.Game.Menu;

// The menu's buttons of the outside services: social network, game services, offerwall and free cash.
public sealed partial class MainMenuController
{
    public SceneObject? m_SocialButton;
    public SceneObject? m_ShareButton;
    public SceneObject? m_InviteButton;

    private static SocialController? Social => SceneObject.FindObjectOfType<SocialController>();

    /// <summary>Makes the scene's social component when there is none, and reports the boards at menu start.</summary>
    private void StartServices()
    {
        if (Social == null) new SceneObject("SocialController").AddComponent<SocialController>();
        GameServicesController.Instance?.OnMenuStart();
    }

    public void InitSocial()
    {
        SoundManager.Instance?.PlayButtonClick();
        Social?.InitSocial();
    }

    public void Share()
    {
        SoundManager.Instance?.PlayButtonClick();
        Social?.Share();
    }

    public void Invite()
    {
        SoundManager.Instance?.PlayButtonClick();
        Social?.Invite();
    }

    /// <summary>Logged in: the login button gives way to share and invite.</summary>
    public void HideSocialButton()
    {
        m_SocialButton?.SetActive(false);
        m_ShareButton?.SetActive(true);
        m_InviteButton?.SetActive(true);
    }

    public void ShowAchievements()
    {
        SoundManager.Instance?.PlayButtonClick();
        GameServicesController.SignedIn?.ShowAchievementsUI();
    }

    public void ShowLeaderBoard()
    {
        SoundManager.Instance?.PlayButtonClick();
        GameServicesController.SignedIn?.ShowLeaderBoard();
    }

    public void OpenOfferWall() => AdsManager.Instance?.OpenOfferWall();

    /// <summary>A tapped free-cash notification: the come-back video, once the click has played.</summary>
    public void OpenFreeCoin()
    {
        if (MainMenuFreeCoin.m_Instance is not { m_IsFreeCoinAvailable: true }) return;
        ShowLoadingPanel();
        float wait = SoundManager.Instance is { } sound ? sound.PlayButtonClick() + 1f : 0.1f;
        Invoke(nameof(SetFreeCoinAndLoadVideo), wait);
    }

    public void SetFreeCoinAndLoadVideo()
    {
        HideLoadingPanel();
        VideoRewardController.m_Instance?.ShowDialog(false, EVideoAdZones.getBack);
    }
}
