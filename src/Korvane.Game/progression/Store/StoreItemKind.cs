/*
 * Tells a store request's dances, picked by index, from its two bundle kinds, picked by offer id.
 */
namespace Korvane.Game.Progression;

public enum StoreItemKind
{
    Dance,
    CharacterBundle,
    WeaponBundle,
}
