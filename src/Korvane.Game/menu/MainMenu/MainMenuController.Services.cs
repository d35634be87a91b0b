using Korvane.Game.Foundation;
using Korvane.Game.Progression;

namespace Korvane.Game.Menu;

// The free-cash side of the menu: a tapped free-cash notification leads to the come-back video.
public sealed partial class MainMenuController
{
    /// <summary>A tapped free-cash notification: the come-back video, once the click has played.</summary>
    public void OpenFreeCoin()
    {
        if (MainMenuFreeCoin.m_Instance is not { m_IsFreeCoinAvailable: true }) return;
        ShowLoadingPanel();
        m_TutorialDialogPanel?.SetActive(false);
        float wait = SoundManager.Instance is { } sound ? sound.PlayButtonClick() + 1f : 0.1f;
        Invoke(nameof(SetFreeCoinAndLoadVideo), wait);
    }

    public void SetFreeCoinAndLoadVideo()
    {
        HideLoadingPanel();
        VideoRewardController.m_Instance?.ShowDialog(false, EVideoAdZones.getBack);
    }
}
