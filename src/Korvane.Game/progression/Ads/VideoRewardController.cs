using System.Globalization;
using Korvane.Game.Foundation;
using Korvane.Game.Session;
using Korvane.Platform.Animation;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Progression;

/// <summary>
/// The rewarded-video dialog of a scene: asks the player, shows the loading, failed or watched panel, decides
/// each zone's prize, offers the ×3 doubling of the free-cash zones, hands skip and double videos back to their
/// owners and pays the coins. Shown amounts are prepared before a video, but a prize is only owed once its
/// video completed or its credits arrived, and it is paid once, by the claim, then cleared. Offerwall credits
/// add up and are paid beside a watched prize; a double that fails keeps the single prize.
/// </summary>
public sealed class VideoRewardController : Component
{
    public const int DefaultDoubler = 3;

    /// <summary>The dialog of the current scene, or null.</summary>
    public static VideoRewardController? m_Instance => Device.Current.State<InstanceSlot<VideoRewardController>>().Value;

    public SceneObject? m_Background;
    public SceneObject? m_PanelWatch;
    public SceneObject? m_PanelWatchToSkip;
    public SceneObject? m_PanelWatched;
    public SceneObject? m_PanelLoading;
    public SceneObject? m_PanelFailed;
    public SceneObject? m_ClaimButton;
    public SceneObject? m_ClaimDoubleButton;
    public SceneObject? m_DoubleButton;
    public SceneObject? m_WatchCashPanel;
    public Text? m_WatchCashText;
    public SceneObject? m_WatchedCashPanel;
    public Text? m_WatchedCashText;
    public Text? m_DoublerText;
    public Text? m_DoublerCashText;
    /// <summary>Says why the watched panel offers less than it did (a double that did not finish).</summary>
    public Text? m_WatchedNote;

    public int m_OfferWallPrize;
    public int m_DoublePrize;
    public int m_Doubler = DefaultDoubler;

    /// <summary>The contracts widget that asked for the skip video; else the scene's first one.</summary>
    public IContractVideoSkip? m_SkipOwner;

    /// <summary>The prize of a completed video, owed until claimed.</summary>
    public int m_EarnedPrize;

    private EVideoAdZones m_WatchedZone = EVideoAdZones.Count;
    private bool m_VideoRunning;
    private Action? m_DoubleAction;

    public bool IsOpen => m_Background?.ActiveSelf == true;
    public bool IsVideoRunning => m_VideoRunning;

    protected override void Awake() => Device.State<InstanceSlot<VideoRewardController>>().TryClaim(this);

    protected override void Start() => AdsManager.Instance?.DeliverQueuedCredits(this);

    protected override void OnDestroy() => Device.State<InstanceSlot<VideoRewardController>>().Release(this);

    // ---- prizes ----

    public int GetPrizeBeforeShowingAd(out bool isGem)
    {
        isGem = false;
        return m_DoublePrize > 0 ? m_DoublePrize : InventoryController.I.m_CoinPrize;
    }

    /// <summary>What the claim pays now: the owed video prize and the credits beside it.</summary>
    public int GetPrize(out bool isGem)
    {
        isGem = false;
        return RewardMath.Add(m_EarnedPrize, m_OfferWallPrize);
    }

    private static bool OffersDouble(EVideoAdZones zone) => zone is EVideoAdZones.mainMenu or EVideoAdZones.iAP or EVideoAdZones.getBack;

    private static bool PaysCoins(EVideoAdZones zone) => zone is EVideoAdZones.mainMenu or EVideoAdZones.iAP or EVideoAdZones.getBack
        or EVideoAdZones.shop or EVideoAdZones.rewardedVideo or EVideoAdZones.doubleDaily or EVideoAdZones.doubleMatch
        or EVideoAdZones.doubleMainMenu or EVideoAdZones.doubleIAP or EVideoAdZones.doubleGetBack;

    private static bool IsDoubleVideo(EVideoAdZones zone) => zone is EVideoAdZones.doubleMainMenu or EVideoAdZones.doubleIAP
        or EVideoAdZones.doubleGetBack or EVideoAdZones.doubleDaily or EVideoAdZones.doubleMatch;

    // ---- opening ----

    public void ShowDialog(bool watched, EVideoAdZones _Zone)
    {
        Open();
        m_PanelLoading?.SetActive(false);
        m_PanelFailed?.SetActive(false);
        if (_Zone == EVideoAdZones.Count)
        {
            m_PanelWatch?.SetActive(false);
            m_PanelWatched?.SetActive(false);
            return;
        }
        if (watched)
        {
            ShowWatched(_Zone);
            return;
        }
        if (AdsManager.Instance is { } ads) ads.m_Zone = _Zone;
        Analytics.Send("AdClicked", "Zone", _Zone.ToString(), (int)_Zone);
        m_PanelWatched?.SetActive(false);
        if (_Zone == EVideoAdZones.skipMission)
        {
            m_PanelWatch?.SetActive(false);
            m_PanelWatchToSkip?.SetActive(true);
            return;
        }
        m_PanelWatchToSkip?.SetActive(false);
        if (m_WatchCashText != null) m_WatchCashText.Value = "x " + Num(GetPrizeBeforeShowingAd(out _));
        m_WatchCashPanel?.SetActive(true);
        m_PanelWatch?.SetActive(true);
    }

    /// <summary>Starts a video of the zone at once (the daily bonus and match doubles, after setting the prize).</summary>
    public void ShowDialog(EVideoAdZones _Zone)
    {
        if (AdsManager.Instance is { } ads) ads.m_Zone = _Zone;
        WatchVideo();
    }

    private void Open()
    {
        if (IsOpen) return;
        m_Background?.SetActive(true);
        GetComponent<Animator>()?.Play(PanelControllerFactory.OnState("Settings"));
    }

    private void HidePanels()
    {
        m_PanelWatch?.SetActive(false);
        m_PanelWatchToSkip?.SetActive(false);
        m_PanelWatched?.SetActive(false);
        m_PanelLoading?.SetActive(false);
        m_PanelFailed?.SetActive(false);
    }

    // ---- watching ----

    public void WatchVideo()
    {
        if (m_VideoRunning) return;
        SoundManager.Instance?.PlayButtonClick();
        HidePanels();
        m_PanelLoading?.SetActive(true);
        m_VideoRunning = true;
        if (AdsManager.Instance is { } ads) ads.ShowAd();
        else FailedToDisplayAd(EVideoAdZones.Count);
    }

    public void WatchMainDoubleVideo() => WatchDouble(EVideoAdZones.doubleMainMenu);

    public void WatchIAPDoubleVideo() => WatchDouble(EVideoAdZones.doubleIAP);

    public void WatchGetBackDoubleVideo() => WatchDouble(EVideoAdZones.doubleGetBack);

    private void WatchDouble(EVideoAdZones zone)
    {
        if (m_VideoRunning || m_EarnedPrize <= 0) return;
        m_DoublePrize = RewardMath.Add(0, (int)Math.Min(int.MaxValue, (long)InventoryController.I.m_CoinPrize * m_Doubler));
        ShowDialog(zone);
    }

    /// <summary>The double button of the watched panel; what it starts depends on the zone.</summary>
    public void DoubleButtonClicked() => m_DoubleAction?.Invoke();

    // ---- after a video ----

    public void WatchedVideo(EVideoAdZones _Zone)
    {
        if (!m_VideoRunning) return;
        m_VideoRunning = false;
        var profile = InventoryController.I.m_PlayerData;
        switch (_Zone)
        {
            case EVideoAdZones.mainMenu:
                CountVideo(profile == null ? null : profile.m_VideoAdMainMenu ??= new VideoAds(), MainMenuFreeCoin.m_Instance);
                break;
            case EVideoAdZones.iAP:
                CountVideo(profile == null ? null : profile.m_VideoAdIAPMenu ??= new VideoAds(), IAPFreeCoin.m_Instance);
                break;
            case EVideoAdZones.skipMission when SkipOwner() is { } contracts:
                m_SkipOwner = null;
                contracts.SkipMissionFromVideoAd();
                CloseAfterHandback();
                return;
            case EVideoAdZones.doubleDaily when SceneObject.FindObjectOfType<IDailyBonusDouble>() is { } daily:
                daily.ShowDoubleReward();
                CloseAfterHandback();
                return;
            case EVideoAdZones.doubleMatch when SceneObject.FindObjectOfType<IMatchRewardDouble>() is { } result:
                result.ShowDoubleReward();
                CloseAfterHandback();
                return;
            case EVideoAdZones.Count:
                CloseAfterHandback();
                return;
        }
        // The completed video's prize replaces any earlier one (the doubled prize already holds the single).
        if (PaysCoins(_Zone)) m_EarnedPrize = IsDoubleVideo(_Zone) && m_DoublePrize > 0 ? m_DoublePrize : InventoryController.I.m_CoinPrize;
        ShowDialog(true, _Zone);
    }

    private IContractVideoSkip? SkipOwner() =>
        (m_SkipOwner is Component { IsDestroyed: true } ? null : m_SkipOwner) ?? SceneObject.FindObjectOfType<IContractVideoSkip>();

    private static void CountVideo(VideoAds? allowance, FreeCoinController? button)
    {
        if (allowance == null) return;
        allowance.m_Count++;
        InventoryController.Save();
        if (allowance.m_Count >= InventoryController.I.m_AdShowCount) button?.EnableInteraction(false);
    }

    // A handed-back video closes the dialog, unless credits wait to be claimed.
    private void CloseAfterHandback()
    {
        m_DoublePrize = 0;
        if (m_OfferWallPrize > 0)
        {
            ShowDialog(true, EVideoAdZones.Count == m_WatchedZone ? EVideoAdZones.rewardedVideo : m_WatchedZone);
            return;
        }
        CloseAll();
    }

    private void ShowWatched(EVideoAdZones zone)
    {
        m_WatchedZone = zone;
        HidePanels();
        m_ClaimButton?.SetActive(false);
        m_ClaimDoubleButton?.SetActive(false);
        m_DoubleButton?.SetActive(false);
        if (m_WatchedNote != null) m_WatchedNote.Value = "";
        int prize = GetPrize(out _);
        if (m_WatchedCashText != null) m_WatchedCashText.Value = "x " + Num(prize);
        m_WatchedCashPanel?.SetActive(prize > 0);
        bool offer = OffersDouble(zone) && m_EarnedPrize > 0 && m_DoublePrize == 0;
        if (offer)
        {
            if (m_DoublerText != null) m_DoublerText.Value = "x" + Num(m_Doubler);
            if (m_DoublerCashText != null) m_DoublerCashText.Value = Num((long)m_EarnedPrize * m_Doubler);
            m_DoubleAction = zone switch
            {
                EVideoAdZones.mainMenu => WatchMainDoubleVideo,
                EVideoAdZones.iAP => WatchIAPDoubleVideo,
                _ => WatchGetBackDoubleVideo,
            };
            m_ClaimButton?.SetActive(true);
            m_DoubleButton?.SetActive(true);
        }
        else
        {
            m_DoubleAction = null;
            m_ClaimDoubleButton?.SetActive(true);
        }
        Analytics.Send("WatchedVideo", "Zone", zone.ToString(), (int)zone);
        m_PanelWatched?.SetActive(true);
        if (m_PanelWatched is { } watched && watched.Transform.ChildCount > 1) watched.Transform.GetChild(1).SceneObject.SetActive(true);
    }

    // ---- offerwall ----

    public void AddCreditsFromOffer(int _Reward)
    {
        if (_Reward <= 0) return;
        m_OfferWallPrize = RewardMath.Add(m_OfferWallPrize, _Reward);
        // A video on screen pays the credits beside its own prize when it is claimed.
        if (m_VideoRunning) return;
        Open();
        ShowWatched(m_PanelWatched?.ActiveSelf == true ? m_WatchedZone : EVideoAdZones.rewardedVideo);
    }

    // ---- claim, failure, close ----

    public void GetCoins()
    {
        if (m_VideoRunning) return;
        SoundManager.Instance?.PlayBuySound();
        int prize = GetPrize(out _);
        if (prize > 0)
        {
            Analytics.Send("GetCoinsFromAds", "Prize", Num(prize), prize);
            foreach (var display in SceneObject.FindObjectsOfType<Menu.CoinGemInfo>()) display.Blink();
            var s = InventoryController.I;
            s.m_LiveCoins = RewardMath.Add(s.m_LiveCoins, prize);
            InventoryController.Save();
        }
        m_PanelWatched?.SetActive(false);
        m_Background?.SetActive(false);
        GetComponent<Animator>()?.Play(PanelControllerFactory.OffState("Settings"));
        ClearAmounts();
    }

    public void FailedToDisplayAd(EVideoAdZones _Zone)
    {
        if (!m_VideoRunning && !IsOpen) return;
        m_VideoRunning = false;
        // The owners of the doubles hear that theirs did not finish.
        if (_Zone == EVideoAdZones.doubleMatch) SceneObject.FindObjectOfType<IMatchRewardDouble>()?.DoubleRewardFailed();
        if (_Zone == EVideoAdZones.doubleDaily) SceneObject.FindObjectOfType<IDailyBonusDouble>()?.DoubleRewardFailed();
        m_DoublePrize = 0;
        Open();
        // What was already earned stays owed: a failed double falls back to the single prize.
        if (m_EarnedPrize > 0 || m_OfferWallPrize > 0)
        {
            ShowWatched(m_WatchedZone == EVideoAdZones.Count ? EVideoAdZones.rewardedVideo : m_WatchedZone);
            m_ClaimButton?.SetActive(false);
            m_DoubleButton?.SetActive(false);
            m_ClaimDoubleButton?.SetActive(true);
            if (m_WatchedNote != null) m_WatchedNote.Value = "The video did not finish.";
            return;
        }
        HidePanels();
        m_PanelFailed?.SetActive(true);
        ClearAmounts();
    }

    public void CloseVideoReward()
    {
        SoundManager.Instance?.PlayButtonClickNegative();
        if (m_EarnedPrize > 0 || m_OfferWallPrize > 0)
        {
            GetCoins();
            return;
        }
        m_PanelFailed?.SetActive(false);
        CloseAll();
    }

    private void CloseAll()
    {
        HidePanels();
        m_Background?.SetActive(false);
        GetComponent<Animator>()?.Play(PanelControllerFactory.OffState("Settings"));
        ClearAmounts();
    }

    private void ClearAmounts()
    {
        m_EarnedPrize = 0;
        m_OfferWallPrize = 0;
        m_DoublePrize = 0;
        m_WatchedZone = EVideoAdZones.Count;
        if (AdsManager.Instance is { } ads) ads.m_RewardAmountFromOfferWall = 0;
    }

    private static string Num(long n) => n.ToString(CultureInfo.InvariantCulture);
}
