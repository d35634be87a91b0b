using Korvane.Platform.Engine;

namespace Korvane.Game.Session;

/// <summary>One podium slot: the player's model and the stats panel under it.</summary>
public sealed class ResultItem
{
    public Menu.MenuItem? m_Player;
    public SceneObject? m_StatsPanel;
}
