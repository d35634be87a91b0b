using Korvane.Game.Foundation;

namespace Korvane.Game.Progression;

/// <summary>
/// A contracts widget's way to the scene's video dialog: the skip video is handed back to the widget that
/// asked. A scene without a dialog offers no video.
/// </summary>
public sealed class SceneVideoAsk(IContractVideoSkip owner) : IRewardedVideoAsk
{
    public void Ask(EVideoAdZones zone)
    {
        if (VideoRewardController.m_Instance is not { } dialog) return;
        dialog.m_SkipOwner = owner;
        dialog.ShowDialog(false, zone);
    }
}
