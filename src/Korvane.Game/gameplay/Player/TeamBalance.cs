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
    public static int PlayerToMove(IReadOnlyList<Member> players, int maxPlayers)
    {
        // Per team its size and its weakest: the fewest kills, the later one of equal kills (one pass, nothing made).
        int red = 0, blue = 0, redWeakest = 0, blueWeakest = 0, redKills = int.MaxValue, blueKills = int.MaxValue;
        for (int i = 0; i < players.Count; i++)
        {
            var p = players[i];
            if (p.Team == 1)
            {
                red++;
                if (p.Kills <= redKills) (redKills, redWeakest) = (p.Kills, p.ViewId);
            }
            else if (p.Team == 2)
            {
                blue++;
                if (p.Kills <= blueKills) (blueKills, blueWeakest) = (p.Kills, p.ViewId);
            }
        }
        int half = (int)Math.Ceiling(maxPlayers * 0.5);
        if (red > 0 && red > half && blue < half) return redWeakest;
        if (blue > 0 && blue > half && red < half) return blueWeakest;
        if (red == 0) return blue >= 2 ? blueWeakest : 0;
        return red >= 2 && blue == 0 ? redWeakest : 0;
    }
}
