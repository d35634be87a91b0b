namespace Korvane.Game.Foundation;

/// <summary>An entry of a weighted draw.</summary>
public sealed class LootDropItem
{
    public float probabilityWeight = 0;
    public float probabilityPercent = 0;
    public float probabilityRangeFrom = 0;
    public float probabilityRangeTo = 0;
}
