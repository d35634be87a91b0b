namespace Korvane.Game.Menu;

/// <summary>Stands in for the 3D previews until the menu's preview component is wired in: records each request.</summary>
public sealed class RecordingShopPreview : IShopPreview
{
    public readonly List<ShopPreviewCall> m_Calls = new();

    public void ShowWeapon(int weapon, int skin) => m_Calls.Add(new(ShopPreviewKind.Weapon, weapon, skin));

    public void ShowCharacter(int character, int skin, int headGear, int bodyGear, int footGear) =>
        m_Calls.Add(new(ShopPreviewKind.Character, character, skin, headGear, bodyGear, footGear));

    public void ShowDance(int character, int skin, int dance) => m_Calls.Add(new(ShopPreviewKind.Dance, character, skin, dance));

    public void RefreshMenuCharacter() => m_Calls.Add(new(ShopPreviewKind.MenuCharacter, -1, -1));
}
