using Korvane.Game.Session;

namespace Korvane.Game.Foundation;

public sealed partial class GamePropsState
{
    /// <summary>The record of the last finished match, for the result scene; null when the room was left without one.</summary>
    public MatchResultHelper? m_MatchResultHelper;
}
