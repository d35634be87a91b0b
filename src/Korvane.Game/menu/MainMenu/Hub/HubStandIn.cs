/*
 * Answers the menu's progression, reward and service calls without doing any of the work, so the
 * menu can run its full sequence against one object. Each method appends its HubCall to m_Calls,
 * which therefore holds the order of calls across the three interfaces. Reading or setting a
 * property leaves no record. The availability flags are either fixed at false or settable, and the
 * settable ones start out false.
 */
using System.Collections;
using Korvane.Game.Foundation;

namespace Korvane.Game.Menu;

/// <summary>
/// Stands in for the menu's partners until their own parts are built: nothing is available, so their buttons
/// stay hidden, and every call is recorded in order for the tests.
/// </summary>
public sealed class HubStandIn : IMenuProgression, IMenuRewards, IMenuServices
{
    public readonly List<HubCall> m_Calls = new();
    public readonly List<(string Leaderboard, long Score)> m_Scores = new();

    public IEnumerator GetTime()
    {
        // The body is an iterator, so the entry is added when the routine is first advanced, not
        // when GetTime is called; the routine then ends in that same step.
        m_Calls.Add(HubCall.SeasonGetTime);
        yield break;
    }

    public void InitTimeBaseItems() => m_Calls.Add(HubCall.TimeBaseInit);
    public void InitMissions() => m_Calls.Add(HubCall.MissionsInit);
    public void InitSeason() => m_Calls.Add(HubCall.SeasonInit);
    public bool HasSeasonPanel => false;
    public void InitSeasonGifts() => m_Calls.Add(HubCall.SeasonGiftsInit);
    public bool SeasonBadge { get; set; }
    public bool HasOffers => false;
    public void InitOffers() => m_Calls.Add(HubCall.OffersInit);
    public void ShowOfferPreviews(bool show) => m_Calls.Add(show ? HubCall.OfferPreviewsShown : HubCall.OfferPreviewsHidden);
    public bool HasContractsPage => false;
    public bool HasDailyGiftsPage => false;
    public void OpenContractsPage() => m_Calls.Add(HubCall.ContractsPageOpened);
    public void OpenDailyGiftsPage() => m_Calls.Add(HubCall.DailyGiftsPageOpened);

    public bool HasDailyBonus { get; set; }
    public bool IsDailyRewardPanelActive { get; set; }
    public void ShowFirstBonus() => m_Calls.Add(HubCall.DailyFirstBonus);
    public bool HasVideoDialog { get; set; }
    /// <summary>
    /// Neither argument is kept, so the record tells that the dialog was asked for but not for
    /// which zone.
    /// </summary>
    public void ShowVideoDialog(bool afterVideo, EVideoAdZones zone) => m_Calls.Add(HubCall.VideoGetBackDialog);

    public bool HasSocial => false;
    public void CreateSocial() => m_Calls.Add(HubCall.SocialCreated);
    public void InitSocial() => m_Calls.Add(HubCall.SocialLogin);
    public void Share() => m_Calls.Add(HubCall.SocialShare);
    public void Invite() => m_Calls.Add(HubCall.SocialInvite);
    public bool GameServicesSignedIn { get; set; }

    public void SubmitScore(string leaderboard, long score)
    {
        // Both lists grow together: the nth LeaderboardScore in m_Calls belongs to the nth entry
        // of m_Scores.
        m_Calls.Add(HubCall.LeaderboardScore);
        m_Scores.Add((leaderboard, score));
    }

    public void ShowAchievementsUI() => m_Calls.Add(HubCall.AchievementsShown);
    public void ShowLeaderBoard() => m_Calls.Add(HubCall.LeaderboardShown);
    public bool HasOfferWall => false;
    public void OpenOfferWall() => m_Calls.Add(HubCall.OfferWallOpened);
    public bool HasNotificationManager => false;
    public void InitNotifications() => m_Calls.Add(HubCall.NotificationsInit);
}
