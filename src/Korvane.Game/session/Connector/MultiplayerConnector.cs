using Korvane.Platform.Engine;

namespace Korvane.Game.Session;

/// <summary>
/// Stand-in for the room-service connector until it is built: carries the flags that say why a room was
/// left. Like the real one it is a persistent object of the device, found when present and never created here.
/// </summary>
public sealed class MultiplayerConnector : Component
{
    public bool m_OnReturn;
    public bool m_OnMinimize;
    public bool m_OnIdle;
    public bool m_OnInstantBattle;

    /// <summary>The device's connector, or null when none exists.</summary>
    public static MultiplayerConnector? Instance => SceneObject.FindObjectOfType<MultiplayerConnector>();
}
