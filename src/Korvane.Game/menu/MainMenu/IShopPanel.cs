namespace Korvane.Game.Menu;

/// <summary>The shop side panel as the play side of the menu needs it: opened on a tab.</summary>
public interface IShopPanel
{
    void ShowInventory(bool show, int tab);
}
