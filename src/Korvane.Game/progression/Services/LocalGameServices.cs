/*
 * Keeps sign-in state, unlocked achievements and score boards for one local player in memory and
 * mirrors them to a JSON file when the device has a profile folder. Callers get the instance
 * through Of, which binds it to the device and loads the file once. Authenticate must succeed
 * before a report can change the data or the getters return any. Each report is logged, applied if
 * accepted, saved if it changed the data or carried a score, and only then answered, on the
 * caller's stack.
 */
using Korvane.Platform.Engine;
using Korvane.Platform.Json;

namespace Korvane.Game.Progression;

/// <summary>
/// The local stand-in of the platform's game services: one signed-in local player, achievements and two
/// leaderboards kept in "gameservices.json" of the profile folder (written whole through a temporary file; a
/// file that does not read is kept aside and started fresh). A test can make sign-in or the reports fail.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    public const string FileName = "gameservices.json";
    public const string LocalUserId = "local";

    private Device? m_Device;
    private GameServicesData m_Data = new();
    /// <summary>
    /// Null means nothing is read or saved and the data lives in memory only, as without a profile
    /// folder.
    /// </summary>
    private string? m_Path;

    /// <summary>Sign-in fails, as without the platform's services.</summary>
    public bool m_Unavailable;
    /// <summary>Achievement and score reports fail.</summary>
    public bool m_FailReports;

    /// <summary>Every report received, with whether it succeeded, in order.</summary>
    public List<(string Id, double Progress, bool Ok)> m_Reports = new();

    public bool IsAuthenticated { get; private set; }
    public string UserName => IsAuthenticated ? PlayerName() : "";
    public IReadOnlyCollection<string> UnlockedAchievements => IsAuthenticated ? m_Data.m_Unlocked.Keys : Array.Empty<string>();

    public static LocalGameServices Of(Device device)
    {
        var s = device.State<LocalGameServices>();
        s.Bind(device);
        return s;
    }

    private void Bind(Device device)
    {
        // Of binds on each call, so only the first device counts and the file is not read again
        // over newer data.
        if (m_Device != null) return;
        m_Device = device;
        if (device.Options.ProfileDirectory is not { } dir) return;
        m_Path = Path.Combine(Path.GetFullPath(dir), FileName);
        Read();
    }

    public void Authenticate(Action<bool> done)
    {
        // Calling this again with m_Unavailable set also ends an earlier sign-in.
        IsAuthenticated = !m_Unavailable;
        done(IsAuthenticated);
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> done)
    {
        bool ok = IsAuthenticated && !m_FailReports;
        m_Reports.Add((achievementId, progress, ok));
        // Progress is a percentage: 99.5 is recorded but unlocks nothing, 100 unlocks. A repeated
        // 100 keeps the first date and writes no file.
        if (ok && progress >= 100 && !m_Data.m_Unlocked.ContainsKey(achievementId))
        {
            m_Data.m_Unlocked[achievementId] = DateText.Write(DateTime.UtcNow);
            Write();
        }
        done(ok);
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> done)
    {
        bool ok = IsAuthenticated && !m_FailReports;
        m_Reports.Add((leaderboardId, score, ok));
        if (ok)
        {
            if (!m_Data.m_Boards.TryGetValue(leaderboardId, out var board)) m_Data.m_Boards[leaderboardId] = board = new();
            var mine = board.Find(e => e.m_UserId == LocalUserId);
            // The lowest possible score makes a first report of 0 or even a negative one count as
            // a best and receive a date.
            if (mine == null) board.Add(mine = new LeaderboardEntry { m_UserId = LocalUserId, m_Score = long.MinValue });
            // The name is refreshed even when the score is not beaten: after 500, a report of 300
            // keeps 500 and its date but takes the current name.
            mine.m_Name = PlayerName();
            // A board keeps each player's best score.
            if (score > mine.m_Score)
            {
                mine.m_Score = score;
                mine.m_Date = DateText.Write(DateTime.UtcNow);
            }
            // Comparing b to a puts the highest first; CompareTo cannot overflow as a subtraction
            // of longs could.
            board.Sort((a, b) => b.m_Score.CompareTo(a.m_Score));
            Write();
        }
        done(ok);
    }

    /// <summary>
    /// Hands out the board itself, not a copy, so a later ReportScore re-sorts the list a caller
    /// still holds.
    /// </summary>
    public IReadOnlyList<LeaderboardEntry> Scores(string leaderboardId) =>
        IsAuthenticated && m_Data.m_Boards.TryGetValue(leaderboardId, out var b) ? b : Array.Empty<LeaderboardEntry>();

    private static string PlayerName() =>
        Foundation.InventoryController.I.m_PlayerData?.m_PlayerName is { Length: > 0 } n ? n : "Player";

    private void Read()
    {
        if (m_Path == null || !File.Exists(m_Path)) return;
        string text;
        try
        {
            text = File.ReadAllText(m_Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_Device!.Log.Warning("Error occured: could not read " + m_Path + ": " + e.Message);
            return;
        }
        if (JsonText.TryRead<GameServicesData>(text, out var data, out var error))
        {
            // Valid JSON may still hold nulls. Missing boards become empty lists before the next
            // loop calls RemoveAll on each, and the keys are collected first so the dictionary is
            // not changed while being enumerated.
            data.m_Unlocked ??= new();
            data.m_Boards ??= new();
            foreach (var key in data.m_Boards.Where(kv => kv.Value == null).Select(kv => kv.Key).ToList()) data.m_Boards[key] = new();
            foreach (var board in data.m_Boards.Values) board.RemoveAll(e => e == null);
            m_Data = data;
            return;
        }
        string aside = m_Path + ".unread-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            File.Move(m_Path, aside);
            m_Device!.Log.Warning("Error occured: " + m_Path + " did not read (" + error + "); kept as " + aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Never overwrite what could not be read: keep it in memory only until it can be moved.
            m_Device!.Log.Warning("Error occured: " + m_Path + " did not read and could not be kept aside: " + e.Message);
            m_Path = null;
        }
    }

    private void Write()
    {
        if (m_Path == null) return;
        string temp = m_Path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(m_Path)!);
            File.WriteAllText(temp, JsonText.Write(m_Data, indented: true));
            // The finished temporary file replaces the old one in a single move, so a write that
            // fails halfway leaves the previous save intact.
            File.Move(temp, m_Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_Device?.Log.Warning("Error occured: could not write " + m_Path + ": " + e.Message);
        }
    }
}
