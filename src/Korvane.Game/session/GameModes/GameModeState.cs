namespace Korvane.Game.Session;

/// <summary>
/// The device's share of the game modes: the manager of the loaded match scene and the per-mode values that
/// outlive a scene (the round length last taken from a room, the player limit).
/// </summary>
public sealed class GameModeState
{
    public GameModeManager? m_Instance;

    /// <summary>Round length in seconds per game type; each starts at 300.</summary>
    public readonly float[] m_TotalRoundTime = { 300f, 300f, 300f };

    public readonly int[] m_MaxPlayers = { 12, 12, 12 };
}
