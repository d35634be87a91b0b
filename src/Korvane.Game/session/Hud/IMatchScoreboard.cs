using Korvane.Game.Foundation;

namespace Korvane.Game.Session;

/// <summary>Fills the rows of the open scoreboard of the interface, every frame while it is shown.</summary>
public interface IMatchScoreboard
{
    void Fill(PlayerCanvasController canvas, GameType type);
}
