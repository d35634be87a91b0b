/*
 * A click hands the row to the shop's handler for body gear.
 */
namespace Korvane.Game.Menu;

public sealed class BodyGearButton : GearButton
{
    public override void ButtonClicked() => ForwardToShop((shop, row) => shop.BodyGearButtonClicked(row));
}
