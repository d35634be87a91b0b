using System.Globalization;

namespace Korvane.Game.Session;

// The round clock text of the lobby and the match panel.
public static class RoundClock
{
    /// <summary>
    /// The round time left as minutes and two-digit seconds ("3:54"), from the seconds passed since the round
    /// started and the round length of the room's game type (the room's own, so the lobby's clock is right
    /// before the player has set the mode up); empty outside a match scene.
    /// </summary>
    public static string GetTimeLeftString(double timePassed)
    {
        var manager = GameModeManager.Instance;
        if (manager == null) return "";
        var mode = manager.GetCurrentGamemode();
        return mode == null ? "" : GetTimeLeftString(timePassed, mode.RoomRoundTime());
    }

    /// <summary>The same text for a given round length. Time past the end reads 0:00 rather than a negative clock.</summary>
    public static string GetTimeLeftString(double timePassed, float roundLength)
    {
        double left = roundLength - timePassed;
        if (double.IsNaN(left) || left < 0) left = 0;
        long whole = (long)Math.Floor(left);
        long minutes = whole / 60;
        long seconds = whole % 60;
        return minutes.ToString(CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);
    }
}
