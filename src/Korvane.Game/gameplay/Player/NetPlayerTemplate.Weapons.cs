using Korvane.Platform.Engine;

namespace Korvane.Game.Gameplay;

// The player object carries every weapon of the table, in the right hand of its body.
public static partial class NetPlayerTemplate
{
    public const string WeaponHolderJoint = "WeaponHolder";

    static partial void AddWeapons(SceneObject root, PlayerController pc)
    {
        var hand = pc.m_ThirdPersonAnim == null ? null : FindDeep(pc.m_ThirdPersonAnim.Transform, WeaponHolderJoint);
        var holder = WeaponRack.Equip(root, hand);
        holder.PC = pc;
        holder.m_DressOnDraw = true;
    }

    private static Transform? FindDeep(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t;
        foreach (var child in t.Children)
            if (FindDeep(child, name) is { } found) return found;
        return null;
    }
}
