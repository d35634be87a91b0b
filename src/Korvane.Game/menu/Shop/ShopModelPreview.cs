namespace Korvane.Game.Menu;

/// <summary>
/// The shop's previews: characters and dances on the shop's own 3D stage, weapons as their catalogue picture
/// (the stage holds characters only), and the main menu's character redrawn from the saved loadout.
/// </summary>
public sealed class ShopModelPreview : IShopPreview
{
    private readonly MenuItem m_Character;
    private readonly Platform.Engine.SceneObject m_CharacterPicture;
    private readonly ShopIconPreview m_Icon;
    private readonly Platform.Engine.SceneObject m_IconPicture;

    public ShopModelPreview(MenuItem character, Platform.Engine.SceneObject characterPicture, ShopIconPreview icon, Platform.Engine.SceneObject iconPicture)
    {
        m_Character = character;
        m_CharacterPicture = characterPicture;
        m_Icon = icon;
        m_IconPicture = iconPicture;
    }

    public void ShowWeapon(int weapon, int skin)
    {
        Use(model: false);
        m_Icon.ShowWeapon(weapon, skin);
    }

    public void ShowCharacter(int character, int skin, int headGear, int bodyGear, int footGear)
    {
        Use(model: true);
        m_Character.SetCharacter(character, skin, headGear, bodyGear, footGear);
    }

    public void ShowDance(int character, int skin, int dance)
    {
        Use(model: true);
        m_Character.SetCharacter(character, skin, -1, -1, -1);
        m_Character.GetLinks();
        m_Character.SetDance(dance);
    }

    public void RefreshMenuCharacter() => MainMenuController.m_Instance?.m_MenuPlayer?.SetCharacter();

    private void Use(bool model)
    {
        m_CharacterPicture.SetActive(model);
        m_IconPicture.SetActive(!model);
    }
}
