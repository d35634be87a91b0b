namespace Korvane.Game.Foundation;

/// <summary>A map row.</summary>
public sealed class Level
{
    public string m_Name = "";
    /// <summary>Trophies needed to play it; -1 when the table gives none.</summary>
    public int m_TrophyRequired = 0;
    /// <summary>The map id, an index into the map name list; -1 when the table gives none.</summary>
    public int m_ContentIndex = 0;
}
