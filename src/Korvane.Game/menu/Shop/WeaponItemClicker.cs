namespace Korvane.Game.Menu;

/// <summary>The click relay of a weapon entry of the shop.</summary>
public sealed class WeaponItemClicker : SampleButton
{
    public override void ButtonClicked() => ShopController.Instance?.WeaponButtonClicked(SceneObject);
}
