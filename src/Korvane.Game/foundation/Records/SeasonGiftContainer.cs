namespace Korvane.Game.Foundation;

/// <summary>A season gift as granted, handed to the result scene.</summary>
public sealed class SeasonGiftContainer
{
    public int m_Level = -1;
    public int m_CoinCount = -1;
    public int m_LootCount = -1;
    public int m_SkinOwnerIndex = -1;
    public int m_SkinIndex = -1;
    public int m_SkinType = -1;
    /// <summary>The skin's display name.</summary>
    public string m_Name = "";
    /// <summary>The skin was already owned.</summary>
    public bool m_Duplicated = false;
}
