using Korvane.Platform.Engine;

namespace Korvane.Game.Session;

/// <summary>
/// Stand-in for the match scene's lobby canvas (tag "LobbyCanvas") until it is built: records the calls the
/// player object makes at the end of its match and when it leaves.
/// </summary>
public sealed class LobbyCanvasController : Component
{
    public const string LobbyCanvasTag = "LobbyCanvas";

    public readonly List<string> m_Calls = new();

    /// <summary>The lobby camera; active while the lobby shows.</summary>
    public SceneObject? m_LobbyCamera;

    public void CheckPrize(int killCount, int deathCount, int Point, int _Team, int redScore, int blueScore, bool _ShouldDisconnect) =>
        m_Calls.Add($"CheckPrize {killCount} {deathCount} {Point} {_Team} {redScore} {blueScore} {_ShouldDisconnect}");

    public void EnableLobbyCanvas()
    {
        m_LobbyCamera?.SetActive(true);
        m_Calls.Add("EnableLobbyCanvas");
    }

    public void EnableLobbyCameraOnLeave()
    {
        m_LobbyCamera?.SetActive(true);
        m_Calls.Add("EnableLobbyCameraOnLeave");
    }
}
