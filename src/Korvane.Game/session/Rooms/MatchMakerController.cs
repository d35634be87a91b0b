using Korvane.Platform.Engine;

namespace Korvane.Game.Session;

/// <summary>The match scene's keeper of the room's average player level, on its own scene view.</summary>
public sealed class MatchMakerController : Component
{
    public const string ClearPlayerListCall = "ClearPlayerList";

    /// <summary>Sent to the master by every player at the end of a match; there is no level list to clear yet.</summary>
    [NetRpc]
    public void ClearPlayerList() { }
}
