namespace Korvane.Game.Gameplay;

/// <summary>
/// Which player the master moves to the other team: the one with the fewest kills on a team that holds more
/// than half of the room while the other holds less, or the last of a team of two or more facing an empty one.
/// Only players on team 1 (red) or 2 (blue) count.
/// </summary>
public static class TeamBalance
{
    public readonly record struct Member(int ViewId, int Kills, int Team);

    /// <returns>The view id of the player to move, or 0 for nobody.</returns>
    public static int PlayerToMove(IEnumerable<Member> players, int maxPlayers)
    {
        var list = players.ToList();
        // Most kills first; the last of a list is the weakest. Equal kills keep their order.
        var red = list.Where(p => p.Team == 1).OrderByDescending(p => p.Kills).ToList();
        var blue = list.Where(p => p.Team == 2).OrderByDescending(p => p.Kills).ToList();
        int half = (int)Math.Ceiling(maxPlayers * 0.5);
        if (red.Count > 0 && red.Count > half && blue.Count < half) return red[^1].ViewId;
        if (blue.Count > 0 && blue.Count > half && red.Count < half) return blue[^1].ViewId;
        if (red.Count == 0) return blue.Count >= 2 ? blue[^1].ViewId : 0;
        return red.Count >= 2 && blue.Count == 0 ? red[^1].ViewId : 0;
    }
}
