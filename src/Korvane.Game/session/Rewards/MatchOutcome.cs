namespace Korvane.Game.Session;

/// <summary>Outcome codes of a match, as the result record carries them.</summary>
public static class MatchOutcome
{
    public const int Lost = 0;
    public const int Won = 1;
    public const int Draw = 2;

    /// <summary>
    /// Deathmatch and psycho, decided on every player of the match (not only the podium): lost when anyone has
    /// more kills, a draw when another has as many as the top, else won; alone with no kill is a draw.
    /// <paramref name="othersKills"/> holds the other players' kills. Returns the outcome and the best score.
    /// </summary>
    public static (int Outcome, int BestScore) FreeForAll(int ownKills, IReadOnlyCollection<int> othersKills)
    {
        if (othersKills.Count == 0) return (ownKills <= 0 ? Draw : Won, ownKills);
        int best = othersKills.Max();
        if (best > ownKills) return (Lost, best);
        return (best == ownKills ? Draw : Won, ownKills);
    }

    /// <summary>Team fight: by the team scores and the own team (1 red, 2 blue); any other team with unequal scores reads lost.</summary>
    public static int TeamFight(int team, int redScore, int blueScore)
    {
        if ((team == 2 && blueScore > redScore) || (team == 1 && redScore > blueScore)) return Won;
        if (redScore == blueScore) return Draw;
        return Lost;
    }
}
