using Korvane.Game.Foundation;

namespace Korvane.Game.Gameplay;

// Ammunition from pickups: every firearm of the loadout gets its add-ammunition share.
public partial class WeaponController
{
    /// <summary>The weapon ids of the slots in play: the interface's buttons, else the profile's loadout.</summary>
    internal int[] LoadoutIds() =>
        Canvas?.GetCurrentWeapons() ?? InventoryController.I.m_PlayerData?.m_WeaponIDs?.ToArray() ?? Array.Empty<int>();

    /// <summary>Adds ammunition to every loadout weapon that shoots; the knife takes none.</summary>
    public void AddAmmoToFirearms()
    {
        foreach (int id in LoadoutIds().Distinct())
        {
            if (WeaponAt(id) is not { } w || w.m_WeaponType == WeaponType.Melee) continue;
            w.AddAmmo();
            w.SetAmmoStatToUI();
        }
    }
}
