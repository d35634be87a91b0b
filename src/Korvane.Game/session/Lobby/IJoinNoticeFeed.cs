namespace Korvane.Game.Session;

/// <summary>
/// Where the local player's device shows the room notices about other players (joined, left, changed team).
/// The message feed of the in-match interface implements it.
/// </summary>
public interface IJoinNoticeFeed
{
    /// <summary>A notice about <paramref name="name"/>, the sender as the room server stamped it; team 0 none, 1 red, 2 blue.</summary>
    void OnJoinNotice(string name, bool left, bool joined, bool changedTeam, int team);
}
