/*
 * Reports the shop as unavailable and logs what the menu asks of it in two separate lists.
 * ShowInventory goes to m_Calls with its arguments and the other methods go to m_HubCalls, so the
 * order between the two lists is not kept.
 */
namespace Korvane.Game.Menu;

/// <summary>Stands in for the shop until it is built: records which tabs were asked for.</summary>
public sealed class NoShopPanel : IShopPanel
{
    public readonly List<(bool Show, int Tab)> m_Calls = new();
    public readonly List<HubCall> m_HubCalls = new();

    public bool IsAvailable => false;

    public void ShowInventory(bool show, int tab) => m_Calls.Add((show, tab));

    public void InitShop() => m_HubCalls.Add(HubCall.ShopInit);

    /// <summary>
    /// The tab is dropped: the three ways to initialise the shop leave the same ShopInit entry.
    /// </summary>
    public void InitShopWithTab(int tab) => m_HubCalls.Add(HubCall.ShopInit);

    public void InitShopWithTab(int tab, int tabClass) => m_HubCalls.Add(HubCall.ShopInit);

    public void UpdateItemList() => m_HubCalls.Add(HubCall.ShopUpdateItemList);

    public void ShowDetailModels(bool show) => m_HubCalls.Add(show ? HubCall.ShopModelsShown : HubCall.ShopModelsHidden);

    public (int Tab, int TabClass) CurrentTabs => (-1, -1);
}
