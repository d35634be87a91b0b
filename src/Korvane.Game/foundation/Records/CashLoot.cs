namespace Korvane.Game.Foundation;

/// <summary>A cash loot entry of the weighted loot draw.</summary>
public sealed class CashLoot
{
    /// <summary>Amount of cash.</summary>
    public int m_Value = 0;
    /// <summary>Draw weight.</summary>
    public int m_LootWeight = 0;
    public LootType m_Type = LootType.Common;
}
