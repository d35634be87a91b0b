using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Platform;
using Korvane.Platform.Engine;

namespace Korvane.Game.Progression;

/// <summary>
/// The 3D preview an offer shows its bundle in: a character in the offered skin wearing the offered gear, or the
/// three offered weapon skins (primary, secondary, melee). An id past the tables (an edited or stale table) shows
/// nothing in that place, a skin past its owner's list shows the owner's first skin, and gear past its table none.
/// </summary>
public sealed class OfferModelPreview
{
    /// <summary>The character turns a little off the camera, so the gear on its side shows.</summary>
    public static readonly Vector3 CharacterPose = new(0f, 20f, 0f);

    public MenuItem? m_Character;
    /// <summary>Primary, secondary and melee.</summary>
    public MenuItem?[] m_Weapons = [];
    public SceneObject? m_Picture;

    private static InventoryState S => InventoryController.I;

    /// <summary>A character skin with head and body gear; an owner of -1 clears it.</summary>
    public void SetCharacter(int owner, int skin, int headGear, int bodyGear)
    {
        if (m_Character == null) return;
        if ((uint)owner >= (uint)S.m_Characters.Count)
        {
            m_Character.SetCharacter(-1, -1, -1, -1, -1);
            return;
        }
        m_Character.Transform.LocalRotation = MathUtil.FromEuler(CharacterPose);
        m_Character.SetCharacter(owner, Within(skin, S.m_Characters[owner].m_Skins.Count), Gear(headGear, S.m_HeadGears.Count), Gear(bodyGear, S.m_BodyGears.Count), -1);
    }

    /// <summary>Weapon place 0..2 (primary, secondary, melee); an owner of -1 clears it.</summary>
    public void SetWeapon(int slot, int owner, int skin)
    {
        if ((uint)slot >= (uint)m_Weapons.Length || m_Weapons[slot] is not { } preview) return;
        if ((uint)owner >= (uint)S.m_Weapons.Count)
        {
            preview.SetWeapon(-1, -1);
            return;
        }
        preview.Transform.LocalRotation = MathUtil.FromEuler(MenuPreviewBuilder.WeaponPose);
        preview.SetWeapon(owner, Within(skin, S.m_Weapons[owner].m_Skins.Count));
    }

    public void SetVisible(bool visible) => m_Picture?.SetActive(visible);

    private static int Within(int skin, int count) => (uint)skin < (uint)Math.Max(1, count) ? skin : 0;

    private static int Gear(int index, int count) => (uint)index < (uint)count ? index : -1;
}
