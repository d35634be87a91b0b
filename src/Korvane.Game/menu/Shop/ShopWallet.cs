using Korvane.Game.Foundation;

namespace Korvane.Game.Menu;

/// <summary>
/// The player's two counters as the shop spends them. A price is payable only when it is positive and the
/// counter of its own currency covers it; anything else (a negative price, a real-money price) is refused.
/// </summary>
public static class ShopWallet
{
    /// <summary>Whether a price may be shown with a buy button at all: zero and negative prices may not.</summary>
    public static bool IsForSale(int price) => price > 0;

    public static int Balance(MoneyType currency) => currency switch
    {
        MoneyType.Coin => InventoryController.I.m_LiveCoins,
        MoneyType.Gem => InventoryController.I.m_LiveGems,
        _ => 0,
    };

    public static bool CanPay(int price, MoneyType currency) =>
        IsForSale(price) && currency is MoneyType.Coin or MoneyType.Gem && Balance(currency) >= price;

    /// <summary>Takes the price from its currency's counter; the caller has checked <see cref="CanPay"/>.</summary>
    public static void Charge(int price, MoneyType currency)
    {
        var s = InventoryController.I;
        if (currency == MoneyType.Gem) s.m_LiveGems -= price;
        else s.m_LiveCoins -= price;
    }
}
