using System.Collections;
using System.Globalization;
using Korvane.Game.Foundation;
using Korvane.Game.Session;
using Korvane.Platform.Engine;

namespace Korvane.Game.Progression;

/// <summary>
/// The persistent bridge to the advertising network: starts its client, shows a rewarded video for the current
/// zone and turns the client's events into calls of the scene's video dialog. The reward-earned and closed
/// events of one video are paired in whichever order they come, so a video pays at most once; a close
/// without the reward waits a moment for a late reward before it counts as failed. Offerwall credits that
/// arrive while no dialog is open wait here until one opens.
/// </summary>
public sealed class AdsManager : Component
{
    public const string TemplateName = "AdsManager";

    /// <summary>How long a closed video waits for its reward-earned event, in real seconds.</summary>
    public const float RewardGrace = 1f;

    /// <summary>The instance on the current device, or null.</summary>
    public static AdsManager? Instance => InstanceSlot<AdsManager>.Current;

    public EVideoAdZones m_Zone;
    public bool m_CanGetReawrd;
    public int m_RewardAmountFromOfferWall;
    /// <summary>The ad network's application key (a setting).</summary>
    public string m_AppKey = "a3c71f08";

    /// <summary>Credits that came while no video dialog was open.</summary>
    public int m_QueuedCredits;

    private bool m_Showing;
    private bool m_Closed;
    private IAdNetwork? m_Client;

    public IAdNetwork Client => m_Client ??= AdsState.Client(Device);

    /// <summary>A video is on screen or its events are still due.</summary>
    public bool IsShowing => m_Showing;

    protected override void Awake() => PersistentObject.Claim(this);

    protected override void Start()
    {
        var c = Client;
        c.RewardEarned += OnRewardEarned;
        c.VideoClosed += OnVideoClosed;
        c.OfferwallCredited += OfferwallAdCreditedEvent;
        c.Init(m_AppKey);
    }

    protected override void OnDestroy()
    {
        if (m_Client != null)
        {
            m_Client.RewardEarned -= OnRewardEarned;
            m_Client.VideoClosed -= OnVideoClosed;
            m_Client.OfferwallCredited -= OfferwallAdCreditedEvent;
        }
        PersistentObject.Release(this);
    }

    internal static SceneObject BuildTemplate() => PersistentObject.Build<AdsManager>(TemplateName);

    protected override void OnApplicationPause(bool paused) => Client.SetPause(paused);

    public void ShowAd()
    {
        // One video at a time: a second request while one plays is not a failure of the first.
        if (m_Showing) return;
        if (!Client.IsRewardedVideoAvailable)
        {
            AdFailedToDisplay();
            return;
        }
        m_Showing = true;
        m_CanGetReawrd = false;
        m_Closed = false;
        Client.ShowRewardedVideo(m_Zone.ToString());
    }

    public void OpenOfferWall() => Client.ShowOfferwall();

    public void CheckOfferWallStatus() => Client.GetOfferwallCredits();

    private void OnRewardEarned()
    {
        if (!m_Showing) return;
        m_CanGetReawrd = true;
        if (m_Closed) Finish();
    }

    private void OnVideoClosed()
    {
        if (!m_Showing || m_Closed) return;
        m_Closed = true;
        if (m_CanGetReawrd) Finish();
        else StartCoroutine(WaitForLateReward());
    }

    private IEnumerator WaitForLateReward()
    {
        yield return new WaitForSecondsRealtime(RewardGrace);
        if (m_Showing && m_Closed && !m_CanGetReawrd) Finish();
    }

    private void Finish()
    {
        bool earned = m_CanGetReawrd;
        m_Showing = false;
        m_Closed = false;
        m_CanGetReawrd = false;
        var dialog = VideoRewardController.m_Instance;
        if (earned && dialog != null) dialog.WatchedVideo(m_Zone);
        else AdFailedToDisplay();
    }

    public void AdFailedToDisplay()
    {
        string scene = Device.Scenes.ActiveSceneName;
        if (scene is GameScenes.MainMenu or GameScenes.MatchResult
            && RoomConnection.Current?.Client is { IsConnected: true, IsMessageQueueRunning: false } client)
            client.IsMessageQueueRunning = true;
        VideoRewardController.m_Instance?.FailedToDisplayAd(m_Zone);
    }

    /// <summary>The offerwall's callback: its "credits" as text, parsed safely; only a positive count pays.</summary>
    public void OfferwallAdCreditedEvent(IReadOnlyDictionary<string, object> dict)
    {
        Device.Log.Info("OfferwallAdCreditedEvent");
        if (dict == null || !dict.TryGetValue("credits", out var raw) || raw == null) return;
        string text = Convert.ToString(raw, CultureInfo.InvariantCulture)?.Trim() ?? "";
        if (text.Length == 0) return;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int credits))
        {
            Device.Log.Warning("Error occured: offerwall credits are not a number: " + text);
            return;
        }
        Device.Log.Info("OfferwallAdCreditedEvent - " + credits.ToString(CultureInfo.InvariantCulture));
        if (credits <= 0) return;
        m_RewardAmountFromOfferWall = RewardMath.Add(m_RewardAmountFromOfferWall, credits);
        if (VideoRewardController.m_Instance is { } dialog) dialog.AddCreditsFromOffer(credits);
        else m_QueuedCredits = RewardMath.Add(m_QueuedCredits, credits);
    }

    /// <summary>Hands the queued credits to a dialog that has just opened.</summary>
    public void DeliverQueuedCredits(VideoRewardController dialog)
    {
        if (m_QueuedCredits <= 0) return;
        int c = m_QueuedCredits;
        m_QueuedCredits = 0;
        dialog.AddCreditsFromOffer(c);
    }
}
