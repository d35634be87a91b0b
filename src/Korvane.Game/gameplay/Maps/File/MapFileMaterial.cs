namespace Korvane.Game.Gameplay.Maps;

/// <summary>A named surface: the side colour, the top and bottom colour (the side's when absent) and a pattern.</summary>
public sealed class MapFileMaterial
{
    public string? color;
    public string? top;
    public string? pattern;
    /// <summary>How many times the pattern repeats per metre.</summary>
    public float tiling = 0.5f;
}
