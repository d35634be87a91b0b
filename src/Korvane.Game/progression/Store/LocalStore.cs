using System.Globalization;
namespace Korvane.Game.Progression;

/// <summary>
/// Stands in for the platform store on the desktop, which has none: no dance price texts, a fixed bundle price so
/// an offer's panel leaves its loading state, and every purchase answers "not available". Records what was asked,
/// so tests can see the hand-over.
/// </summary>
public sealed class LocalStore : IStore
{
    public const string NotAvailableText = "The store is not available on this platform.";

    public const decimal BundlePrice = 4.99m;
    public const string BundleCurrency = "USD";

    public readonly List<StoreItem> m_Requests = new();
    public readonly List<string> m_PriceRequests = new();

    public bool IsAvailable => false;

    public IReadOnlyList<string>? DancePriceTexts => null;

    public void RequestBundlePrice(string offerId, Action<string, decimal, string> price)
    {
        m_PriceRequests.Add(offerId);
        price(BundleCurrency + " " + BundlePrice.ToString("0.00", CultureInfo.InvariantCulture), BundlePrice, BundleCurrency);
    }

    public StorePurchaseResult Purchase(StoreItem item)
    {
        m_Requests.Add(item);
        return StorePurchaseResult.NotAvailable;
    }
}
