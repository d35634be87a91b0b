namespace Korvane.Game.Gameplay.Maps;

/// <summary>The generated surface patterns a map material can carry.</summary>
public enum MapPattern
{
    Plain,
    Ribbed,
    Planks,
    Grate,
    Concrete,
    Hazard,
    Water,
    Brick,
    Tiles,
}
