namespace Korvane.Game.Foundation;

/// <summary>A special-offer bundle row; also saved in the profile as the current bundle of each kind.</summary>
public sealed class SpecialOffer
{
    /// <summary>Offer key; "CB_" in it makes a character bundle, "WB_" a weapon bundle.</summary>
    public string m_OfferID = "";
    public string m_Name = "";
    /// <summary>Name of the offered character skin.</summary>
    public string m_CharacterSkinOffer = "";
    /// <summary>Names of the offered weapon skins.</summary>
    public List<string> m_WeaponSkinOffers = new();
    /// <summary>Head gear index; negative = none.</summary>
    public int m_HeadGearOffer = -1;
    /// <summary>Body gear index; negative = none.</summary>
    public int m_BodyGearOffer = -1;
    /// <summary>Foot gear index; negative = none.</summary>
    public int m_FootGearOffer = -1;
    public int m_CashReward = -1;
    /// <summary>Hours the offer stays active.</summary>
    public int m_ExpireHours = -1;
    /// <summary>Hours of lock after it ends.</summary>
    public int m_CooldownHours = -1;
    public int m_DiscountPercent = -1;
}
