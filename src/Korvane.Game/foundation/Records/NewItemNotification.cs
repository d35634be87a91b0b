namespace Korvane.Game.Foundation;

/// <summary>One new-item badge (saved in the profile); identified by its name alone.</summary>
public sealed class NewItemNotification
{
    /// <summary>Display name of the item, or the offer id of a bundle.</summary>
    public string m_Name = "";
    public int m_ShopTabID = -1;
    public int m_ShopTabClassID = -1;
    public int m_OwnerID = -1;
    public int m_OwnedID = -1;

    public void Init(string name, int shopTabID, int shopTabClassID, int ownerID, int ownedID)
    {
        m_Name = name;
        m_ShopTabID = shopTabID;
        m_ShopTabClassID = shopTabClassID;
        m_OwnerID = ownerID;
        m_OwnedID = ownedID;
    }
}
