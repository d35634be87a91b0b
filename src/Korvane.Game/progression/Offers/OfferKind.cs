namespace Korvane.Game.Progression;

/// <summary>The two bundle kinds of the special offers.</summary>
public enum OfferKind
{
    Character = 0,
    Weapon = 1,
}
