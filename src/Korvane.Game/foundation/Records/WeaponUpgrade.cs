namespace Korvane.Game.Foundation;

/// <summary>One upgrade track of one weapon.</summary>
public sealed class WeaponUpgrade
{
    /// <summary>Weapon index.</summary>
    public int m_Owner = 0;
    /// <summary>Step j is upgrade level j (eleven steps after parsing).</summary>
    public List<SingleWeaponUpgrade> m_Values = new();
    /// <summary>Track number 0..6; only 0..3 have a <see cref="WeaponUpgradeType"/> name, so it stays a number.</summary>
    public int m_UpgradeType = 0;
}
