using Korvane.Platform.Engine;

namespace Korvane.Game.Gameplay;

// The player object carries every weapon of the table, in the right hand of its body.
public static partial class NetPlayerTemplate
{
    private static void AddWeapons(SceneObject root, PlayerController pc, Transform? hand)
    {
        var holder = WeaponRack.Equip(root, hand);
        // Weapons point along their +z from the grip; the hand's joint points down the arm along its -y, so
        // the rack turns them to point where the arm does and keeps their top up the back of the hand.
        if (hand?.Find(WeaponRack.RackName) is { } rack) rack.LocalRotation = MathUtil.FromEuler(new System.Numerics.Vector3(90f, 0f, 0f));
        holder.PC = pc;
        holder.m_DressOnDraw = true;
    }
}
