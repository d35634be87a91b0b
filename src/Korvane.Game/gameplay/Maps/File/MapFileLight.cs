namespace Korvane.Game.Gameplay.Maps;

/// <summary>A map's light as written: colours as "#RRGGBB", the sun as the direction its light travels.</summary>
public sealed class MapFileLight
{
    public string? sky;
    public string? fog;
    public float fogDensity = 0.012f;
    public float[]? sun;
    public string? sunColor;
    public string? skyAmbient;
    public string? groundAmbient;
}
