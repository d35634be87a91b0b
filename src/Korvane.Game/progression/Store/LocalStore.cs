namespace Korvane.Game.Progression;

/// <summary>
/// Stands in for the platform store on the desktop, which has none: no price texts, and every purchase answers
/// "not available". Records what was asked, so tests can see the hand-over.
/// </summary>
public sealed class LocalStore : IStore
{
    public const string NotAvailableText = "The store is not available on this platform.";

    public readonly List<StoreItem> m_Requests = new();

    public bool IsAvailable => false;

    public IReadOnlyList<string>? DancePriceTexts => null;

    public StorePurchaseResult Purchase(StoreItem item)
    {
        m_Requests.Add(item);
        return StorePurchaseResult.NotAvailable;
    }
}
