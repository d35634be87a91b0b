using Korvane.Game.Foundation;

namespace Korvane.Game.Menu;

/// <summary>The daily bonus and the rewarded-video dialog as the tutorial check reaches them.</summary>
public interface IMenuRewards
{
    /// <summary>A daily-bonus component exists in the scene.</summary>
    bool HasDailyBonus { get; }

    /// <summary>Its daily-reward panel is showing.</summary>
    bool IsDailyRewardPanelActive { get; }

    void ShowFirstBonus();

    /// <summary>A rewarded-video dialog exists.</summary>
    bool HasVideoDialog { get; }

    void ShowVideoDialog(bool afterVideo, EVideoAdZones zone);
}
