namespace Korvane.Game.Progression;

/// <summary>What a store purchase asks for: a dance by its index, or a bundle by its offer id.</summary>
public readonly record struct StoreItem(StoreItemKind Kind, int Index, string OfferID = "");
