using Korvane.Platform.Engine;

namespace Korvane.Game.Foundation;

public static partial class GameProps
{
    /// <summary>This device's run-time configuration and shared flags.</summary>
    public static GamePropsState I => Device.Current.State<GamePropsState>();

    /// <summary>Server time script, built on each read from the server base address.</summary>
    public static string m_Link => I.m_ServerBaseAddress + m_GameDataLink + "/" + TimeFileName;

    /// <summary>Server status message file.</summary>
    public static string m_StatusLink => I.m_ServerBaseAddress + m_GameDataLink + "/" + StatusFileName;

    /// <summary>Version file of the latest build.</summary>
    public static string m_AndroidVersionLink => I.m_ServerBaseAddress + m_GameDataLink + "/" + VersionFileName;

    /// <summary>Address of one table: the table base address, the data folder and the file name.</summary>
    public static string GetTableLink(string fileName) => I.m_TableBaseAddress + m_GameDataLink + "/" + fileName;

    /// <summary>Creates the achievement table once per device; later calls keep the existing list.</summary>
    public static void SetAchievements()
    {
        var state = I;
        state.m_DWQAchievement ??= AchievementTable.Create();
    }

    /// <summary>Sets the two platform leaderboard ids.</summary>
    public static void SetLeaderboards()
    {
        var state = I;
        state.m_Leaderboard_Kills = AchievementTable.LeaderboardKillsId;
        state.m_Leaderboard_Trophies = AchievementTable.LeaderboardTrophiesId;
    }

    /// <summary>Weighted draw over {0.2, 0.8} with the device's random source.</summary>
    public static float GetPermissionForAd() => GetPermissionForAd(Device.Current.Random.NextDouble());
}
