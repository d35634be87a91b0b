namespace Korvane.Game.Menu;

/// <summary>The shop side panel as the menu drives it; <see cref="IsAvailable"/> false hides its button.</summary>
public interface IShopPanel
{
    bool IsAvailable { get; }

    /// <summary>The shop opened on a tab from outside the menu's own button (a paid name change short of coins).</summary>
    void ShowInventory(bool show, int tab);

    void InitShop();
    void InitShopWithTab(int tab);
    void InitShopWithTab(int tab, int tabClass);

    /// <summary>Redraws the shop's current list (after the item detail view closes).</summary>
    void UpdateItemList();

    /// <summary>Shows or hides the 3D models of the shop's detail views (a dialog covers them).</summary>
    void ShowDetailModels(bool show);

    /// <summary>The tab and sub-tab the shop shows.</summary>
    (int Tab, int TabClass) CurrentTabs { get; }
}
