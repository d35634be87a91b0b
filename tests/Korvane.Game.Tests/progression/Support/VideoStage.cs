using Korvane.Game.Progression;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Tests.Progression.Support;

/// <summary>
/// A scene's rewarded video on the local ad network: the ads manager and a video dialog on a canvas of their
/// own, with short videos. The manager starts its client on the next frame.
/// </summary>
internal sealed class VideoStage
{
    public const float VideoSeconds = 2f;

    private VideoStage(Device device, bool dialog)
    {
        Ads = device.State<LocalAdNetwork>();
        Ads.m_VideoSeconds = VideoSeconds;
        Manager = new SceneObject("AdsManager").AddComponent<AdsManager>();
        if (dialog) AddDialog();
    }

    /// <summary>Call on the device's frame.</summary>
    public static VideoStage Add(Device device, bool dialog = true) => new(device, dialog);

    public LocalAdNetwork Ads { get; }
    public AdsManager Manager { get; }
    public VideoRewardController Dialog { get; private set; } = null!;

    public VideoRewardController AddDialog() => Dialog = VideoRewardDialog.Build(UiFactory.CreateCanvas("Canvas").Transform);

    /// <summary>Real seconds that play the video on screen to its end, and the grace after it.</summary>
    public double ToTheEnd => Ads.m_VideoSeconds + AdsManager.RewardGrace + 0.3;
}
