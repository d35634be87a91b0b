namespace Korvane.Game.Progression;

/// <summary>
/// The platform store that sells what coins and gems do not pay for: dances and special-offer bundles. The
/// shop asks it for price texts and hands it purchases; a purchase grants only when the store says it happened.
/// </summary>
public interface IStore
{
    /// <summary>Whether the store can sell anything on this platform.</summary>
    bool IsAvailable { get; }

    /// <summary>The price text of each dance, by dance index, or null when the store has none.</summary>
    IReadOnlyList<string>? DancePriceTexts { get; }

    /// <summary>Asks the store to sell one item; only <see cref="StorePurchaseResult.Purchased"/> may grant it.</summary>
    StorePurchaseResult Purchase(StoreItem item);
}
