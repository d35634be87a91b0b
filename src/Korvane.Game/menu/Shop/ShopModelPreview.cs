using Korvane.Platform;
using Korvane.Platform.Engine;

namespace Korvane.Game.Menu;

/// <summary>
/// The item view's 3D previews: characters and dances on the shop's character stage, weapons turning on their own
/// stage, one picture shown at a time; and the main menu's character, redrawn from the saved loadout.
/// </summary>
public sealed class ShopModelPreview
{
    public readonly MenuItem m_Character;
    public readonly SceneObject m_CharacterPicture;
    public readonly MenuItem m_Weapon;
    public readonly SceneObject m_WeaponPicture;

    public ShopModelPreview(MenuItem character, SceneObject characterPicture, MenuItem weapon, SceneObject weaponPicture)
    {
        m_Character = character;
        m_CharacterPicture = characterPicture;
        m_Weapon = weapon;
        m_WeaponPicture = weaponPicture;
    }

    /// <summary>Shows a weapon in a skin; on a panel's opening (<paramref name="first"/>) it turns back to its start pose.</summary>
    public void ShowWeapon(int weapon, int skin, bool first = false)
    {
        Use(character: false);
        if (first) m_Weapon.Transform.LocalRotation = MathUtil.FromEuler(MenuPreviewBuilder.WeaponPose);
        m_Weapon.SetWeapon(weapon, skin);
    }

    public void ShowCharacter(int character, int skin, int headGear, int bodyGear, int footGear)
    {
        Use(character: true);
        m_Character.SetCharacter(character, skin, headGear, bodyGear, footGear);
    }

    public void ShowDance(int character, int skin, int dance)
    {
        Use(character: true);
        m_Character.SetCharacter(character, skin, -1, -1, -1);
        m_Character.GetLinks();
        m_Character.SetDance(dance);
    }

    public void RefreshMenuCharacter() => MainMenuController.m_Instance?.m_MenuPlayer?.SetCharacter();

    private void Use(bool character)
    {
        m_CharacterPicture.SetActive(character);
        m_WeaponPicture.SetActive(!character);
    }
}
