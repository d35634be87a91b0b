using Korvane.Platform.Engine;

namespace Korvane.Game.Gameplay;

// The player object carries every weapon of the table.
public static partial class NetPlayerTemplate
{
    static partial void AddWeapons(SceneObject root, PlayerController pc)
    {
        var holder = WeaponRack.Equip(root);
        holder.PC = pc;
    }
}
