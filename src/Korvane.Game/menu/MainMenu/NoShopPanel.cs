namespace Korvane.Game.Menu;

/// <summary>Stands in for the shop until it is built: records which tabs were asked for.</summary>
public sealed class NoShopPanel : IShopPanel
{
    public readonly List<(bool Show, int Tab)> m_Calls = new();

    public void ShowInventory(bool show, int tab) => m_Calls.Add((show, tab));
}
