namespace Korvane.Game.Gameplay.Maps;

/// <summary>Carries the first fault of a map file out of the reader's checks.</summary>
internal sealed class MapReadException(string entry, string cause) : Exception(cause)
{
    public string Entry { get; } = entry;
}
