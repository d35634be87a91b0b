namespace Korvane.Game.Session;

/// <summary>
/// The rewarded-video dialog as the result screen uses it: plays a video for a zone and reports whether it was
/// watched to the end.
/// </summary>
public interface IRewardedVideo
{
    /// <summary>Coins the dialog shows as its prize.</summary>
    int m_DoublePrize { get; set; }

    void ShowDialog(int zone, Action<bool> finished);
}
