using Korvane.Game.Foundation;
using Korvane.Game.Menu;

namespace Korvane.Game.Progression;

/// <summary>The menu's daily bonus is this scene's controller; the video dialog stays with the partner it had.</summary>
public sealed class MenuDailyRewards(DailyQuestController daily, IMenuRewards inner) : IMenuRewards
{
    public bool HasDailyBonus => !daily.IsDestroyed;
    public bool IsDailyRewardPanelActive => daily.m_DailyRewardPanel is { ActiveSelf: true };
    public void ShowFirstBonus()
    {
        inner.ShowFirstBonus();
        daily.ShowFirstBonus();
    }
    public bool HasVideoDialog => inner.HasVideoDialog;
    public void ShowVideoDialog(bool afterVideo, EVideoAdZones zone) => inner.ShowVideoDialog(afterVideo, zone);
}
