namespace Korvane.Game.Foundation;

/// <summary>A row of the weapon table. Each ladder holds eleven values, one per upgrade level 0 to 10 of its track.</summary>
public sealed class Weapon
{
    /// <summary>Damage per hit by level (track 0).</summary>
    public List<float> m_BaseDamage = new();
    public float m_HeadShotDamage = 0;
    public int m_BulletsInClip = 0;
    public int m_ClipCount = 0;
    /// <summary>Seconds between shots by level (track 1).</summary>
    public List<float> m_FireDelay = new();
    /// <summary>Reload time by level (track 2).</summary>
    public List<float> m_LoadingTime = new();
    /// <summary>Spread by level (track 3).</summary>
    public List<float> m_Spread = new();
    /// <summary>Spread change per shot by level (track 4).</summary>
    public List<float> m_SpreadDelta = new();
    /// <summary>Recoil by level (track 5).</summary>
    public List<float> m_Recoil = new();
    /// <summary>Recoil change by level (track 6).</summary>
    public List<float> m_RecoilDelta = new();
    public int m_BoughtPrice = 0;
    public MoneyType m_Currency = MoneyType.Coin;
    public string m_WeaponName = "";
    public float m_Weight = 0;
    public string m_ExtraInfo = "";
    public List<Skin> m_Skins = new();
    /// <summary>Seven after parsing: entry k is track k.</summary>
    public List<WeaponUpgrade> m_Upgrades = new();
}
