namespace Korvane.Game.Progression;

/// <summary>
/// The local stand-in of the advertising network. A rewarded video is a countdown overlay in the window
/// (<see cref="LocalVideoOverlay"/>) that earns its reward when it runs out, or closes early from its close
/// button; the offerwall is an overlay whose offer credits coins. A test can make videos unavailable, make
/// them fail (closed without a reward), send the two events in reversed order, or credit by hand.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork
{
    public const float DefaultVideoSeconds = 5f;
    public const int OfferCredits = 50;

    /// <summary>No video is ever ready.</summary>
    public bool m_Unavailable;
    /// <summary>Videos close without earning their reward.</summary>
    public bool m_Failing;
    /// <summary>The closed event comes before the reward-earned one.</summary>
    public bool m_ClosedBeforeReward;
    public float m_VideoSeconds = DefaultVideoSeconds;

    public string? m_AppKey;
    public bool m_Paused;
    /// <summary>Placements of every video shown, in order.</summary>
    public List<string> m_Shown = new();
    public int m_OfferwallsShown;
    private int m_PendingCredits;

    public LocalVideoOverlay? m_Overlay;

    public event Action? RewardEarned;
    public event Action? VideoClosed;
    public event Action<IReadOnlyDictionary<string, object>>? OfferwallCredited;

    public bool IsRewardedVideoAvailable => m_AppKey != null && !m_Unavailable && m_Overlay is not { IsPlaying: true };

    public void Init(string appKey) => m_AppKey = appKey;

    public void ShowRewardedVideo(string placement)
    {
        m_Shown.Add(placement);
        m_Overlay = LocalVideoOverlay.Play(this, placement, m_VideoSeconds);
    }

    public void ShowOfferwall()
    {
        m_OfferwallsShown++;
        LocalVideoOverlay.ShowOfferwall(this);
    }

    public void GetOfferwallCredits()
    {
        if (m_PendingCredits <= 0) return;
        int c = m_PendingCredits;
        m_PendingCredits = 0;
        Credit(c);
    }

    public void SetPause(bool paused) => m_Paused = paused;

    /// <summary>An offer completed outside the game: the callback with its credits as text.</summary>
    public void Credit(int credits) => CreditRaw(new Dictionary<string, object> { ["credits"] = credits.ToString(System.Globalization.CultureInfo.InvariantCulture) });

    /// <summary>The callback with whatever a test puts in it.</summary>
    public void CreditRaw(IReadOnlyDictionary<string, object> payload) => OfferwallCredited?.Invoke(payload);

    /// <summary>The overlay ran out (true) or was closed early (false).</summary>
    internal void Finished(bool watched)
    {
        bool earned = watched && !m_Failing;
        if (earned && !m_ClosedBeforeReward) RewardEarned?.Invoke();
        VideoClosed?.Invoke();
        if (earned && m_ClosedBeforeReward) RewardEarned?.Invoke();
    }
}
