/*
 * Sends a click on a head gear row to the shop handler, through ForwardToShop.
 */
namespace Korvane.Game.Menu;

public sealed class HeadGearButton : GearButton
{
    public override void ButtonClicked() => ForwardToShop((shop, row) => shop.HeadGearButtonClicked(row));
}
