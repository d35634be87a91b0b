namespace Korvane.Game.Foundation;

/// <summary>
/// The run-time half of <see cref="GameProps"/>: settings and shared flags of one device, reached as
/// <c>GameProps.I</c>. Other subsystems add their shared values in further parts of this class.
/// </summary>
public sealed partial class GamePropsState
{
    /// <summary>The game's web server, ending in "/": connection test, version, status and time.</summary>
    public string m_ServerBaseAddress = GameProps.DefaultServerBaseAddress;

    /// <summary>The base the tables are fetched from, ending in "/"; names the same server.</summary>
    public string m_TableBaseAddress = GameProps.DefaultServerBaseAddress;

    /// <summary>Update page: where a newer build is installed from.</summary>
    public string m_PlayStoreLink = GameProps.DefaultServerBaseAddress;

    public CameraType m_CameraType = CameraType.TPS;
    public bool m_OnTutorialLoot = false;
    public bool m_OnTutorialName = false;
    /// <summary>The welcome voice has played in this run.</summary>
    public bool m_HasWelcomed = false;
    /// <summary>Set by the start-up scene once the second analytics service reports itself usable.</summary>
    public bool m_SecondAnalyticsAvailable = false;

    // Countdowns shared by the daily bonus, the offers and the notifications.
    public TimeSpan m_TimeLeftForDailyPush = TimeSpan.Zero;
    public TimeSpan m_TimeLeftForNewCharacterBundlePush = TimeSpan.Zero;
    public TimeSpan m_TimeLeftForCharacterBundleExpirePush = TimeSpan.Zero;
    public TimeSpan m_TimeLeftForNewWeaponBundlePush = TimeSpan.Zero;
    public TimeSpan m_TimeLeftForWeaponBundleExpirePush = TimeSpan.Zero;

    /// <summary>The achievement table; null until <c>GameProps.SetAchievements</c>.</summary>
    public List<DWQAchievement>? m_DWQAchievement;

    /// <summary>The local player's number in the last match.</summary>
    public int m_NetworkID = 0;

    /// <summary>Platform leaderboard ids; null until <c>GameProps.SetLeaderboards</c>.</summary>
    public string? m_Leaderboard_Kills;
    public string? m_Leaderboard_Trophies;
}
