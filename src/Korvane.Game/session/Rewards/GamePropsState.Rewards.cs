using Korvane.Game.Session;

namespace Korvane.Game.Foundation;

public sealed partial class GamePropsState
{
    /// <summary>The last match's outcome for the result scene; null when the player left early.</summary>
    public MatchResultHelper? m_MatchResultHelper;
}
