namespace Korvane.Game.Menu;

/// <summary>
/// The shop's 3D previews: the detail panels' character and weapon models, the dance preview and the main
/// menu's character, which every equip redraws.
/// </summary>
public interface IShopPreview
{
    void ShowWeapon(int weapon, int skin);
    void ShowCharacter(int character, int skin, int headGear, int bodyGear, int footGear);
    void ShowDance(int character, int skin, int dance);
    /// <summary>Redraws the main menu's character from the profile's loadout.</summary>
    void RefreshMenuCharacter();
}
