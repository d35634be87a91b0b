namespace Korvane.Game.Gameplay.Maps;

/// <summary>Why a map file was refused: the map, the entry (a path such as "solids[3].tag") and the cause.</summary>
public sealed record MapError(string Map, string Entry, string Cause)
{
    public override string ToString() => $"map \"{Map}\", entry {Entry}: {Cause}";
}
