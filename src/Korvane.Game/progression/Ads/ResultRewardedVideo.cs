using Korvane.Game.Foundation;
using Korvane.Game.Session;
using Korvane.Platform.Engine;

namespace Korvane.Game.Progression;

/// <summary>
/// The result screen's way to the scene's video dialog: it starts the double video with the prepared prize
/// and tells the screen, once, whether the video was watched to the end.
/// </summary>
public sealed class ResultRewardedVideo : Component, IRewardedVideo, IMatchRewardDouble
{
    private Action<bool>? m_Finished;

    public int m_DoublePrize { get; set; }

    public void ShowDialog(int zone, Action<bool> finished)
    {
        if (m_Finished != null) return;
        if (VideoRewardController.m_Instance is not { IsVideoRunning: false } dialog)
        {
            finished(false);
            return;
        }
        m_Finished = finished;
        dialog.m_DoublePrize = m_DoublePrize;
        dialog.ShowDialog((EVideoAdZones)zone);
    }

    public void ShowDoubleReward() => Finish(true);

    public void DoubleRewardFailed() => Finish(false);

    private void Finish(bool watched)
    {
        var f = m_Finished;
        m_Finished = null;
        f?.Invoke(watched);
    }
}
