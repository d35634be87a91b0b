using System.Globalization;

namespace Korvane.Game.Progression;

/// <summary>
/// Stand-in for the store until the shop's own one is given: it names a fixed price so the panel leaves its
/// loading state, and answers that purchases are not available here. It never reports a purchase.
/// </summary>
public sealed class LocalBundleStore : IBundleStore
{
    public const string NotAvailable = "Purchases are not available on this platform.";
    public const decimal Price = 4.99m;
    public const string Currency = "USD";

    public readonly List<string> m_Asked = new();

    public void RequestPrice(string offerId, Action<string, decimal, string> price)
    {
        m_Asked.Add(offerId);
        price(Currency + " " + Price.ToString("0.00", CultureInfo.InvariantCulture), Price, Currency);
    }

    public void Buy(string offerId, Action bought, Action<string> failed) => failed(NotAvailable);
}
