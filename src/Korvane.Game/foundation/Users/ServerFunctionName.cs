namespace Korvane.Game.Foundation;

/// <summary>Requests of the web profile service (none is sent in this build).</summary>
public enum ServerFunctionName
{
    WP_UpdateStatus = 0,
    WP_UpdateUser = 1,
    WP_UpdateMonthlyPoints = 2,
    WP_UpdateWeeklyPoints = 3,
    WP_AddNewUser = 4,
    WP_ClearMonthlyPoints = 5,
    WP_ClearWeeklyPoints = 6,
    WP_CleanDWQInfo = 7,
}
