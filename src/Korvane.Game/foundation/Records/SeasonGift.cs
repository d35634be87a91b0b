namespace Korvane.Game.Foundation;

/// <summary>One level of the season gift list; entry i is the gift of season level i + 1.</summary>
public sealed class SeasonGift
{
    public int m_Level = 1;
    /// <summary>Coins; 0 or less = no coins.</summary>
    public int m_CoinCount = -1;
    /// <summary>Loot boxes; 0 or less = none.</summary>
    public int m_LootCount = -1;
    /// <summary>Character or weapon index of the skin; negative = no skin.</summary>
    public int m_SkinOwnerIndex = -1;
    /// <summary>Skin local index; negative = no skin.</summary>
    public int m_SkinIndex = -1;
    /// <summary>0 character skin, any other value 0 or more weapon skin; negative = no skin.</summary>
    public int m_SkinType = -1;
}
