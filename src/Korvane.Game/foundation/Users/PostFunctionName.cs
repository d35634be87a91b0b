namespace Korvane.Game.Foundation;

/// <summary>Answers of the web profile service, by the routine that would handle them.</summary>
public enum PostFunctionName
{
    SendUserStatus = 0,
    SendUserStats = 1,
    SendMonthlyPoints = 2,
    SendWeeklyPoints = 3,
    SendUserAdd = 4,
    SendMonthlyRewardClear = 5,
    SendWeeklyRewardClear = 6,
    SendClearDWQInfo = 7,
}
