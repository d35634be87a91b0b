using Korvane.Game.Foundation;

namespace Korvane.Game.Gameplay;

// Ammunition from pickups: every firearm of the loadout gets its add-ammunition share.
public partial class WeaponController
{
    /// <summary>The weapon ids of the slots in play: the interface's buttons, else the profile's loadout.</summary>
    internal int[] LoadoutIds() =>
        Canvas?.GetCurrentWeapons() ?? InventoryController.I.m_PlayerData?.m_WeaponIDs?.ToArray() ?? Array.Empty<int>();

    /// <summary>The ids <see cref="LoadoutIds"/> gives, into a list the caller keeps.</summary>
    private void FillLoadoutIds(List<int> into)
    {
        if (Canvas is { } canvas)
        {
            canvas.GetCurrentWeapons(into);
            return;
        }
        into.Clear();
        if (InventoryController.I.m_PlayerData?.m_WeaponIDs is { } ids) into.AddRange(ids);
    }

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
