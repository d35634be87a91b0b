namespace Korvane.Game.Menu;

/// <summary>One preview request, as the recording stand-in keeps it.</summary>
public readonly record struct ShopPreviewCall(ShopPreviewKind Kind, int Item, int Skin, int HeadGear = -1, int BodyGear = -1, int FootGear = -1);

public enum ShopPreviewKind
{
    Weapon,
    Character,
    Dance,
    MenuCharacter,
}
