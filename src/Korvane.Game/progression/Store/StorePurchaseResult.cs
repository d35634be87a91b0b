/*
 * Lists a store's answers to a purchase request; only Purchased may grant the item.
 */
namespace Korvane.Game.Progression;

public enum StorePurchaseResult
{
    Purchased,
    NotAvailable,
    Cancelled,
}
