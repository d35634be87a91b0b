using Korvane.Game.Session;

namespace Korvane.Game.Foundation;

public sealed partial class GamePropsState
{
    /// <summary>The last finished match's result, for the result scene; null when the match gave none.</summary>
    public MatchResultHelper? m_MatchResultHelper;
}
