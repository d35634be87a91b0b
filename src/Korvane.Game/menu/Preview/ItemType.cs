namespace Korvane.Game.Menu;

/// <summary>What a 3D preview shows and where.</summary>
public enum ItemType
{
    MainChar = 0,
    ShopChar = 1,
    LobbyChar = 2,
    ShopWeapon = 3,
    ResultChar = 4,
    SeasonWeapon = 5,
}
