using Korvane.Game.Foundation;
using Korvane.Platform.Engine;

namespace Korvane.Game.Gameplay;

/// <summary>
/// The weapon holder of a player object: one weapon per row of the weapon table, indexed by weapon id, and
/// the id of the one in hand.
/// </summary>
public partial class WeaponController : Component
{
    /// <summary>Id of the weapon in hand before the first switch.</summary>
    public const int InitialWeaponID = 10;

    public WeaponBase?[] m_Weapons = Array.Empty<WeaponBase?>();
    public IWeaponUser? PC;
    public int m_CurrentWeaponID = InitialWeaponID;
    public int m_OldWeaponID;

    /// <summary>The match's game type; null outside a match.</summary>
    public GameType? m_GameType;

    public int OldWeaponID => m_OldWeaponID;

    public WeaponBase? CurrentWeapon => WeaponAt(m_CurrentWeaponID);

    public WeaponBase? WeaponAt(int id) => id >= 0 && id < m_Weapons.Length ? m_Weapons[id] : null;

    public GameType? GetGameType() => m_GameType;
}
