namespace Korvane.Game.Menu;

/// <summary>The click relay of a character entry of the shop.</summary>
public sealed class CharacterItemClicker : SampleButton
{
    public override void ButtonClicked() => ShopController.Instance?.CharacterButtonClicked(SceneObject);
}
