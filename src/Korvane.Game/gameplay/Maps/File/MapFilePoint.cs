namespace Korvane.Game.Gameplay.Maps;

/// <summary>A spawn point as written: the feet's position and the facing.</summary>
public sealed class MapFilePoint
{
    public float[]? at;
    public float yaw;
}
