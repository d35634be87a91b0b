namespace Korvane.Game.Gameplay.Maps;

/// <summary>The device's last refused map, kept for the scene that reports it.</summary>
public sealed class MapLoadFailure
{
    public MapError? m_LastError;
}
