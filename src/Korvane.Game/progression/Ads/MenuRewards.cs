using Korvane.Game.Foundation;
using Korvane.Game.Menu;

namespace Korvane.Game.Progression;

/// <summary>The menu's way to the scene's video dialog; the daily bonus stays with the partner wired before it.</summary>
public sealed class MenuRewards(IMenuRewards daily) : IMenuRewards
{
    public bool HasDailyBonus => daily.HasDailyBonus;
    public bool IsDailyRewardPanelActive => daily.IsDailyRewardPanelActive;
    public void ShowFirstBonus() => daily.ShowFirstBonus();

    public bool HasVideoDialog => VideoRewardController.m_Instance != null;

    public void ShowVideoDialog(bool afterVideo, EVideoAdZones zone) => VideoRewardController.m_Instance?.ShowDialog(afterVideo, zone);
}
