using Korvane.Game.Foundation;
using Korvane.Platform.Engine;
using Korvane.Platform.Json;

namespace Korvane.Game.Progression;

/// <summary>
/// The season rules on the server clock: whether the tunables' season is running, how long it has left, and
/// whether its start (the trophy reset) was handled already. The handled marker is the preference "SSN",
/// stored as the season index + 1.
/// </summary>
public static class SeasonCheck
{
    public const string MarkerKey = "SSN";

    /// <summary>
    /// The season of the tunables at server time <paramref name="now"/>: running while its end lies ahead and it
    /// is the season this build serves. An end date that is no date counts as long past.
    /// </summary>
    public static SeasonState Decide(DateTime? now, string? expireDate, int seasonIndex, out TimeSpan left)
    {
        left = TimeSpan.Zero;
        if (now is not { } time) return SeasonState.Unknown;
        var end = DateText.TryRead(expireDate, out var e) ? e : DateTime.MinValue;
        left = end - time;
        return end > time && seasonIndex == GameProps.m_SeasonID ? SeasonState.Running : SeasonState.Over;
    }

    /// <summary>
    /// True while the start of season <paramref name="index"/> still has to be handled: the marker is at or
    /// below the index (so a skipped index resets too); no marker reads as the index itself.
    /// </summary>
    public static bool NeedsReset(Device device, int index) =>
        !device.Prefs.HasKey(MarkerKey) || device.Prefs.GetInt(MarkerKey, index) <= index;

    /// <summary>
    /// Starts season <paramref name="index"/> for this player: trophies and trophy rank back to 0, saved in the
    /// same write as the marker, so a crash can neither reset twice nor lose the reset.
    /// </summary>
    public static void Reset(Device device, int index)
    {
        var s = InventoryController.I;
        device.Prefs.SetInt(MarkerKey, index + 1);
        s.m_LivePlayerTrophies = 0;
        s.m_LivePlayerTrophyRank = 0;
        InventoryController.Save();
        if (device.Prefs.IsDirty) device.Prefs.Save();
    }

    /// <summary>"Ends in D Days H Hours" of a span (hours within the day).</summary>
    public static string EndsInText(TimeSpan left) =>
        "Ends in " + Math.Max(0, left.Days) + " Days " + Math.Max(0, left.Hours) + " Hours";
}
