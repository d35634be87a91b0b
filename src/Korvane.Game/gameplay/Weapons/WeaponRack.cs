using Korvane.Game.Foundation;
using Korvane.Platform.Engine;

namespace Korvane.Game.Gameplay;

/// <summary>
/// Builds the weapons of a player object: one inactive child object per row of the weapon table, carrying the
/// weapon class and type of that row's name, under one parent that holds every weapon model.
/// </summary>
public static class WeaponRack
{
    public const string RackName = "Weapons";

    /// <summary>
    /// Adds the rack and a holder to <paramref name="player"/> (or fills the holder it already has). The rack
    /// hangs under <paramref name="hand"/> when given; <paramref name="dress"/> gives every weapon its models,
    /// sounds and effects.
    /// </summary>
    public static WeaponController Equip(SceneObject player, Transform? hand = null, bool dress = false)
    {
        var holder = player.GetComponent<WeaponController>() ?? player.AddComponent<WeaponController>();
        var rack = new SceneObject(RackName);
        rack.Transform.SetParent(hand ?? player.Transform, false);
        var weapons = InventoryController.I.m_Weapons;
        // The holder always has room for the weapon it starts with, even with a short table.
        var slots = new WeaponBase?[Math.Max(weapons.Count, WeaponController.InitialWeaponID + 1)];
        for (int id = 0; id < weapons.Count; id++)
        {
            var name = weapons[id]?.m_WeaponName ?? "";
            var type = TypeOf(name, id);
            var o = new SceneObject(name.Length > 0 ? name : "Weapon" + id);
            o.SetActive(false);
            o.Transform.SetParent(rack.Transform, false);
            var w = (WeaponBase)o.AddComponent(ClassOf(name, type));
            w.m_weaponID = id;
            w.m_WeaponType = type;
            w.m_WeaponName = name;
            if (dress) WeaponDressing.Dress(w);
            slots[id] = w;
        }
        holder.m_Weapons = slots;
        return holder;
    }

    /// <summary>The class of a weapon: names from the three name lists, else by its position in the table.</summary>
    public static WeaponType TypeOf(string name, int id)
    {
        if (GameProps.m_MeleeNames.Contains(name)) return WeaponType.Melee;
        if (GameProps.m_SecondaryNames.Contains(name)) return WeaponType.Secondary;
        if (GameProps.m_PrimaryNames.Contains(name)) return WeaponType.Primary;
        int perClass = GameProps.m_MeleeNames.Length;
        return id < perClass ? WeaponType.Melee : id < 2 * perClass ? WeaponType.Secondary : WeaponType.Primary;
    }

    public static Type ClassOf(string name, WeaponType type) => name switch
    {
        "M16" => typeof(WP_M16),
        "M9" => typeof(WP_M9),
        _ => type switch
        {
            < WeaponType.Secondary => typeof(WP_Knife),
            WeaponType.Secondary => typeof(WP_Glock),
            _ => typeof(WP_AK47),
        },
    };
}
