using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

/// <summary>
/// Shows the item the detail panels preview as its catalogue picture in the item view, until the shop's models
/// stand in the menu's 3D preview.
/// </summary>
public sealed class ShopIconPreview : IShopPreview
{
    private readonly Image m_Picture;

    public ShopIconPreview(Image picture) => m_Picture = picture;

    public void ShowWeapon(int weapon, int skin) => Show(ShopController.Catalogue?.GetWeaponSkinSprites(weapon), skin);

    public void ShowCharacter(int character, int skin, int headGear, int bodyGear, int footGear) =>
        Show(ShopController.Catalogue?.GetCharacterSkinSprites(character), skin);

    public void ShowDance(int character, int skin, int dance) => m_Picture.Sprite = ShopController.Catalogue?.GetDanceSprite(dance);

    public void RefreshMenuCharacter() { }

    private void Show(IReadOnlyList<Sprite>? sprites, int index) =>
        m_Picture.Sprite = sprites is { Count: > 0 } ? sprites[Math.Clamp(index, 0, sprites.Count - 1)] : null;
}
