using Korvane.Game.Foundation;
using Korvane.Game.Menu;

namespace Korvane.Game.Progression;

/// <summary>The menu's daily bonus is this scene's controller; the video dialog is the scene's rewarded-video dialog.</summary>
public sealed class MenuRewards(DailyQuestController daily) : IMenuRewards
{
    public bool HasDailyBonus => !daily.IsDestroyed;
    public bool IsDailyRewardPanelActive => daily.m_DailyRewardPanel is { ActiveSelf: true };
    public void ShowFirstBonus() => daily.ShowFirstBonus();

    public bool HasVideoDialog => VideoRewardController.m_Instance != null;

    public void ShowVideoDialog(bool afterVideo, EVideoAdZones zone) => VideoRewardController.m_Instance?.ShowDialog(afterVideo, zone);
}
