/*
 * Settles a finished match for the local player, from the final counts to the result panel.
 * CheckPrize is the entry: CanGivePrize decides the outcome, works out the amounts and leaves a
 * match record in GameProps.I, then GivePrize adds the amounts to the profile, adds season gifts
 * to that same record, saves and calls ShowResult. The order matters, because the record must take
 * the old trophies and rank before GivePrize changes them. Nothing here guards against a second
 * call, which would count the match and pay its rewards again.
 */
using System.Globalization;
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;
using Korvane.Game.Progression;
using Korvane.Rooms.Client;
using Korvane.Rooms.Protocol;

namespace Korvane.Game.Session;

// The end of a match for the local player: the outcome, the rewards, the save and the result panel. Every
// device decides for its own player only.
public sealed partial class LobbyCanvasController
{
    /// <summary>Points a team-fight win adds before the rewards are worked out.</summary>
    public const int TeamWinBonusPoints = 25;

    /// <summary>How many players the result lists.</summary>
    public const int ListedPlayers = 3;

    /// <summary>The entry, called once per match by the local player's object.</summary>
    public void CheckPrize(int killCount, int deathCount, int Point, int _Team, int redScore, int blueScore, bool _ShouldDisconnect)
    {
        var maker = SceneObject.FindObjectOfType<MatchMakerController>();
        maker?.GetComponent<NetView>()?.RPC(MatchMakerController.ClearPlayerListCall, RpcTarget.MasterClient);
        var s = InventoryController.I;
        // Replaces the stored monthly value instead of adding to it. It takes the raw kills or
        // points, so the team win bonus never enters it, and it must be set before the update call
        // below.
        if (s.m_PlayerData is { } profile) profile.m_MonthlyPoints = s.m_IsKillsOrPointsForMT ? killCount : Point;
        UsersController.Instance?.UpdateMonthlyPoints();
        CanGivePrize(out int coins, out int trophies, out int xp, out int hasWon, out int bestScore, killCount, deathCount, Point, _Team, redScore, blueScore);
        m_ShouldDisconnect = _ShouldDisconnect;
        GivePrize(coins, trophies, xp, hasWon, killCount, bestScore, blueScore, redScore);
    }

    /// <summary>The outcome and the amounts; the first five are results. Builds the match record for the result scene.</summary>
    public void CanGivePrize(out int coin, out int trophie, out int xp, out int hasWon, out int bestScore, int killCount, int deathCount, int PointCount,
        int _Team, int redScore, int blueScore)
    {
        var s = InventoryController.I;
        var profile = s.m_PlayerData;
        var client = Client;
        var room = client?.CurrentRoom;
        int local = client?.LocalPlayer.ActorNumber ?? 0;
        var mode = GameModeManager.CurrentGamemode;
        // The running mode decides; without one the selected type is used, and without that the
        // match is judged as a team fight.
        var type = mode?.GetGamemodeType() ?? GameModeManager.Instance?.SelectedGameType ?? GameType.TeamFight;
        var season = profile?.GetCurrentSeasonStats();
        var services = GameServicesController.SignedIn;
        // Negative points count as zero. The sum is a long, so adding the win bonus to a value
        // near the int limit cannot overflow.
        long points = Math.Max(0, PointCount);
        List<RoomPlayer> listed;
        bestScore = 0;

        // Decided on every member's properties at this moment: a player whose object is already gone still counts.
        var members = GameProps.GetKDSortedMembers(room);
        if (type != GameType.TeamFight)
        {
            // The local player is left out by actor number because their own kills come from the
            // killCount argument. With 7 own kills, others at 5 and 7 give a draw with best score
            // 7, while another at 9 gives a loss with best score 9.
            var others = members.Where(m => m.ActorNumber != local).Select(m => GameProps.MemberInt(m, NetPlayer.KillCountKey)).ToList();
            (hasWon, bestScore) = MatchOutcome.FreeForAll(killCount, others);
            listed = members;
            if (season != null)
            {
                if (hasWon == MatchOutcome.Draw) season.m_Draws++;
                else if (hasWon == MatchOutcome.Lost) season.m_Loses++;
                else season.m_Wins++;
            }
            // The counter rises only when the match is won, services are signed in and a profile
            // exists. The increment comes first, so a stored 4 becomes 5 and 5 is what gets
            // reported.
            if (hasWon == MatchOutcome.Won && services != null && profile != null)
                services.CheckForAchievments(AchievementType.duelist, ++profile.GetPlayerStats()[(int)AchievementType.duelist]);
            // Psycho reports as deathmatch here.
            Analytics.Send("Game", "Finished", GameTypeText(GameType.Deathmatch), GameTypeNumber(GameType.Deathmatch));
        }
        else
        {
            // Team 1 is red; a member with any other team value is placed with blue, so nobody
            // drops out of both lists.
            var red = members.Where(m => GameProps.MemberInt(m, NetPlayer.TeamKey) == 1).ToList();
            var blue = members.Where(m => GameProps.MemberInt(m, NetPlayer.TeamKey) != 1).ToList();
            // The higher-scoring side is listed, even for a player who lost: at red 3, blue 5 both
            // teams see blue. On equal scores the player's own side is listed.
            listed = blueScore > redScore ? blue : redScore > blueScore ? red : _Team == 2 ? blue : red;
            hasWon = MatchOutcome.TeamFight(_Team, redScore, blueScore);
            bool won = hasWon == MatchOutcome.Won;
            bool lost = (_Team == 1 && blueScore > redScore) || (_Team == 2 && redScore > blueScore);
            if (won)
            {
                MissionsController.Instance?.UpdateMission(3, (int)type);
                // Raises only the points fed into the reward calculation, so 40 points are
                // rewarded as 65.
                points += TeamWinBonusPoints;
                if (season != null) season.m_Wins++;
            }
            else if (lost)
            {
                if (season != null) season.m_Loses++;
            }
            else if (season != null) season.m_Draws++;
            if (client?.IsMasterClient == true && won && services != null && profile != null)
                services.CheckForAchievments(AchievementType.teamPlayer, ++profile.GetPlayerStats()[(int)AchievementType.teamPlayer]);
            // Sent from the master client alone, so the devices of one team fight do not each
            // report it; the other branch reports from each device.
            if (client?.IsMasterClient == true) Analytics.Send("Game", "Finished", GameTypeText(GameType.TeamFight), GameTypeNumber(GameType.TeamFight));
        }

        InventoryController.Save();
        // Judged on the rank held before this match's trophies are added; at the top rank, or
        // outside a season, the calculation is told to allow none.
        bool trophiesAllowed = s.m_SeasonIsAvailable && s.m_LivePlayerTrophyRank < s.m_MaxTrophyRankPerSeason;
        var rewards = RewardMath.Compute(points, s.m_CoinDelta, s.m_XPDelta, s.m_TrophyDelta, trophiesAllowed, s.m_IsVIP, s.m_BoosterMP, Device.Log);
        coin = rewards.Coins;
        xp = rewards.XP;
        trophie = rewards.Trophies;

        // ToList runs the query now, copying the properties as they stand, so later changes to the
        // members do not reach the record. Fewer than three members simply give a shorter list.
        var winners = listed.Take(ListedPlayers).Select(ResultPlayer.From).ToList();
        // Old trophies and rank are read here while the profile is still untouched. The gift list
        // starts empty and is filled by GivePrize.
        GameProps.I.m_MatchResultHelper = new MatchResultHelper
        {
            m_BlueTeamScore = blueScore,
            m_RedTeamScore = redScore,
            m_HasWon = hasWon,
            m_Coins = coin,
            m_XP = xp,
            m_Trophies = trophie,
            m_OldTrophies = s.m_LivePlayerTrophies,
            m_OldTrophyRank = s.m_LivePlayerTrophyRank,
            m_Kills = killCount,
            m_Deaths = deathCount,
            m_WinnerTeam = winners,
        };
        // The local actor number, comparable with m_NetworkID of the listed players; 0 when there
        // is no client.
        GameProps.I.m_NetworkID = local;
    }

    /// <summary>Applies the amounts to the profile, saves it once, and fills the result panel.</summary>
    public void GivePrize(int coins, int trophies, int xp, int hasWon, int killCount, int bestScore, int blueScore, int redScore)
    {
        var s = InventoryController.I;
        // The record CanGivePrize has just stored. If it is null, gifts are still given below but
        // not listed.
        var result = GameProps.I.m_MatchResultHelper;
        if (s.m_SeasonIsAvailable)
        {
            int oldRank = s.m_LivePlayerTrophyRank;
            int total = RewardMath.Add(s.m_LivePlayerTrophies, trophies);
            s.m_LivePlayerTrophies = total;
            // A total equal to the level size already climbs: with 100 per level, 99 stays and 100
            // goes up. A level size of zero or less never climbs.
            if (oldRank < s.m_MaxTrophyRankPerSeason && s.m_TrophiesPerLevel > 0 && total >= s.m_TrophiesPerLevel)
            {
                (int newRank, int left) = RewardMath.Climb(oldRank, total, s.m_TrophiesPerLevel, s.m_MaxTrophyRankPerSeason);
                // Several ranks can be gained at once: going from rank 4 to 6, the loop below asks
                // for the gifts of 5 and 6, not of 4.
                s.m_LivePlayerTrophyRank = newRank;
                s.m_LivePlayerTrophies = left;
                // The record keeps the trophies this match earned: the result screen shows them on top of the
                // old count and works the rank climb out from the profile.
                for (int r = oldRank + 1; r <= newRank; r++)
                    if (GameProps.GiveSeasonGift(r) is { } gift) result?.m_SeasonGift.Add(gift);
            }
        }
        s.m_LiveCoins = RewardMath.Add(s.m_LiveCoins, coins);
        s.m_LivePlayerXP = RewardMath.Add(s.m_LivePlayerXP, xp);
        // The season's statistics go into the same save as the rewards they count.
        if (s.m_PlayerData?.GetCurrentSeasonStats() is { } season)
        {
            // The season total grows by the trophies earned, unaffected by a climb, whereas the
            // rank below is the one after it.
            season.m_Trophies = RewardMath.Add(season.m_Trophies, trophies);
            season.m_TrophyRank = s.m_LivePlayerTrophyRank;
            season.m_XP = RewardMath.Add(season.m_XP, xp);
            // Keep this after the live XP has been raised, so that the level is asked for with
            // this match included.
            season.m_XPRank = InventoryController.GetPlayerLevel();
        }
        InventoryController.Save();
        ShowResult(hasWon, killCount, bestScore, blueScore, redScore);
    }

    /// <summary>The sentence of the result panel for an outcome.</summary>
    public static string ResultSentence(int hasWon, int kills, int bestScore)
    {
        string k = kills.ToString(CultureInfo.InvariantCulture);
        // Outcome 0 with 3 kills against 7 reads "You lost with 3 to 7"; one kill on a win gives
        // the singular. Any code other than lost or won reads as a tie.
        return hasWon switch
        {
            MatchOutcome.Lost => "You lost with " + k + " to " + bestScore.ToString(CultureInfo.InvariantCulture),
            MatchOutcome.Won => "You won with " + k + (kills < 2 ? " kill" : " kills"),
            _ => "It's a tie with " + k + " kills",
        };
    }

    private void ShowResult(int hasWon, int killCount, int bestScore, int blueScore, int redScore)
    {
        var sound = SoundManager.Instance;
        switch (hasWon)
        {
            // The voice line is scheduled by method name, 0.1 seconds after the sound. Both come
            // before the panel checks, so they play even when the panel is missing.
            case MatchOutcome.Lost: sound?.PlayDefeatSound(); Invoke(nameof(PlayLost), 0.1f); break;
            case MatchOutcome.Won: sound?.PlayVictorySound(); Invoke(nameof(PlayWon), 0.1f); break;
            default: sound?.PlayDrawSound(); Invoke(nameof(PlayDraw), 0.1f); break;
        }
        var panel = m_MatchResultPanel?.Transform;
        if (panel == null || panel.ChildCount < 2) return;
        panel.GetChild(0).SceneObject.SetActive(false);
        panel.GetChild(1).SceneObject.SetActive(false);
        bool team = GameModeManager.CurrentGamemode?.GetGamemodeType() == GameType.TeamFight;
        // Child 1 is the team view and child 0 the other; each holds the outcome objects first and
        // the texts second.
        var view = panel.GetChild(team ? 1 : 0);
        view.SceneObject.SetActive(true);
        if (view.ChildCount < 2) return;
        var outcomes = view.GetChild(0);
        // The outcome code is used as a child index, so the children must stay in the order lost,
        // won, draw.
        for (int i = 0; i < outcomes.ChildCount; i++) outcomes.GetChild(i).SceneObject.SetActive(i == hasWon);
        var texts = view.GetChild(1);
        if (!team)
        {
            if (texts.ChildCount > 0 && texts.GetChild(0).SceneObject.GetComponent<Text>() is { } sentence)
                sentence.Value = ResultSentence(hasWon, killCount, bestScore);
            return;
        }
        for (int i = 0; i < texts.ChildCount && i < 2; i++) texts.GetChild(i).SceneObject.SetActive(true);
        // The third text shows blue first: blue 5 and red 3 give "5 - 3".
        if (texts.ChildCount > 2 && texts.GetChild(2).SceneObject.GetComponent<Text>() is { } score)
            score.Value = blueScore.ToString(CultureInfo.InvariantCulture) + " - " + redScore.ToString(CultureInfo.InvariantCulture);
    }

    public void PlayWon() => SoundManager.Instance?.PlayMatchWonVoice();
    public void PlayLost() => SoundManager.Instance?.PlayMatchLostVoice();
    public void PlayDraw() => SoundManager.Instance?.PlayMatchDrawVoice();

    /// <summary>The weekly-room variant of the entry; no room of the game is a weekly one.</summary>
    public void AddKillsForWeeklyTournament(int killCount, bool _ShouldDisconnect) => m_ShouldDisconnect = _ShouldDisconnect;
}
