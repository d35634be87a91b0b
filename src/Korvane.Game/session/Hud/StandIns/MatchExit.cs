using Korvane.Platform.Engine;

namespace Korvane.Game.Session;

/// <summary>
/// Why the local player left the last room, for the screens that follow: left by the pause menu, sent away
/// while minimised, or kicked for idling. Kept on the device until the connector holds these flags itself.
/// </summary>
public sealed class MatchExit
{
    public bool m_OnReturn;
    public bool m_OnMinimize;
    public bool m_OnIdle;

    public static MatchExit Of(Device device) => device.State<MatchExit>();
}
