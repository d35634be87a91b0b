using Korvane.Game.Foundation;

namespace Korvane.Game.Menu;

// The buy rule the detail panels share, and the short-balance step.
public sealed partial class ShopController
{
    /// <summary>
    /// Runs the purchase when the price is for sale and its own currency's counter covers it; a price for sale
    /// that the counter does not cover takes the short-balance step. Returns whether the purchase ran.
    /// </summary>
    public bool TryBuy(int price, MoneyType currency, Action<MoneyType> purchase)
    {
        if (!ShopWallet.IsForSale(price)) return false;
        if (!ShopWallet.CanPay(price, currency))
        {
            ShortBalance(currency);
            return false;
        }
        purchase(currency);
        return true;
    }

    /// <summary>Not enough coins or gems: the item view closes and the store tab opens, saying what was short.</summary>
    public void ShortBalance(MoneyType currency)
    {
        SoundManager.Instance?.PlayButtonClickNegative();
        ShowItem(false);
        ChangeTab(StoreTab);
        m_StorePanel?.ShowShortBalance(currency);
    }
}
