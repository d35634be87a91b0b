/*
 * A click hands the row to the shop's handler for character skins.
 */
namespace Korvane.Game.Menu;

public sealed class CharacterSkinButton : SkinButton
{
    public override void ButtonClicked() => ForwardToShop((shop, row) => shop.CharacterSkinButtonClicked(row));
}
