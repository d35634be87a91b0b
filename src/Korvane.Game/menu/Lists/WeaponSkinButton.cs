/*
 * Sends a click on a weapon skin row to the shop handler, through ForwardToShop.
 */
namespace Korvane.Game.Menu;

public sealed class WeaponSkinButton : SkinButton
{
    public override void ButtonClicked() => ForwardToShop((shop, row) => shop.WeaponSkinButtonClicked(row));
}
