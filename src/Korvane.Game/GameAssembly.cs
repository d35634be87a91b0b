namespace Korvane.Game;

/// <summary>Marker for the game assembly.</summary>
public static class GameAssembly
{
    public const string Name = "Korvane";
}
