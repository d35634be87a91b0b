using Korvane.Platform.Engine;

namespace Korvane.Game.Gameplay;

// The player object carries every weapon of the table, in the right hand of its body.
public static partial class NetPlayerTemplate
{
    private static void AddWeapons(SceneObject root, PlayerController pc, Transform? hand)
    {
        var holder = WeaponRack.Equip(root, hand);
        holder.PC = pc;
        holder.m_DressOnDraw = true;
    }
}
