using Korvane.Game.Content;
using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;

namespace Korvane.Game.Tests.Menu.Preview;

/// <summary>What a 3D preview shows, read from its scene objects as the renderer would find them.</summary>
internal static class PreviewState
{
    /// <summary>The weapon places shown (active), and the first material of each place's model.</summary>
    public static (int Weapon, Material? First)[] Weapons(MenuItem preview)
    {
        if (!preview.SceneObject.ActiveSelf) return [];
        var t = preview.Transform;
        return [.. Enumerable.Range(0, t.ChildCount).Where(i => t.GetChild(i).SceneObject.ActiveSelf)
            .Select(i => (i, t.GetChild(i).SceneObject.GetComponentInChildren<WeaponModel>(true)?.m_FirstSurface.FirstOrDefault()?.Material))];
    }

    /// <summary>The character models shown and each one's skin material (the stand, last, is no model).</summary>
    public static (int Character, Material? Skin)[] Characters(MenuItem preview)
    {
        var t = preview.Transform;
        return [.. Enumerable.Range(0, t.ChildCount - 1).Where(i => t.GetChild(i).SceneObject.ActiveSelf)
            .Select(i => (i, t.GetChild(i).SceneObject.GetComponentInChildren<CharacterModel>(true)?.m_SkinRenderers.FirstOrDefault()?.Material))];
    }

    /// <summary>The gear shown on a link: the index of its one active child, -1 for none or a hidden link.</summary>
    public static int Gear(Transform? link)
    {
        if (link == null || !link.SceneObject.ActiveSelf) return -1;
        for (int i = 0; i < link.ChildCount; i++) if (link.GetChild(i).SceneObject.ActiveSelf) return i;
        return -1;
    }

    /// <summary>Whether the camera that films this preview is among those drawn this frame.</summary>
    public static bool Drawn(MenuItem preview, Device device) =>
        Camera.CollectDrawn(device).Any(c => c.Transform.Parent == preview.Transform.Parent);

    public static Material WeaponSkin(int weapon, int skin) => ResourcesHelper.Instance.m_ContainerInstance!.GetWeaponSkinID1(weapon, skin);

    public static Material CharacterSkin(int character, int skin) => ResourcesHelper.Instance.m_ContainerInstance!.GetCharacterSkin(character, skin);
}
