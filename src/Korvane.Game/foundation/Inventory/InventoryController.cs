using Korvane.Platform.Engine;

namespace Korvane.Game.Foundation;

/// <summary>
/// The game's inventory: the tables, the tunables and (in its other part) the profile and the live counters.
/// Its data belongs to the current device and is reached through <see cref="I"/>.
/// </summary>
public static partial class InventoryController
{
    /// <summary>This device's inventory state.</summary>
    public static InventoryState I => Device.Current.State<InventoryState>();

    // Each reader takes the whole body or nothing: on failure the result names the file, line and cell,
    // the lists keep what they held before, and nothing is thrown.

    /// <summary>"Characters.csv" into <c>m_Characters</c>, appending their skins to <c>m_CharacterSkins</c>.</summary>
    public static TableParseResult CreateCharactersFromData(string? text) => CharacterTableParser.Parse(I, text);

    /// <summary>"Weapons.csv" into <c>m_Weapons</c>, appending their skins to <c>m_WeaponSkins</c>.</summary>
    public static TableParseResult CreateWeaponsFromData(string? text) => WeaponTableParser.Parse(I, text);

    /// <summary>"Missions.csv" into <c>m_Missions</c>.</summary>
    public static TableParseResult CreateMissionsFromData(string? text) => MissionTableParser.Parse(I, text);

    /// <summary>"Gears.csv" into the head, body and foot gear lists.</summary>
    public static TableParseResult CreateGearsFromData(string? text) => GearTableParser.Parse(I, text);

    /// <summary>The season gift list (JSON) into <c>m_Season</c>; an empty text keeps the list. Needs the characters and weapons.</summary>
    public static TableParseResult CreateSeasonFromData(string? text) => SeasonListParser.Parse(I, text);

    /// <summary>"Other.csv" into the tunables and the default loadout. Needs the characters and weapons.</summary>
    public static TableParseResult CreateOtherData(string? text) => TunablesParser.Parse(I, text);

    /// <summary>"SpecialOffers.csv" into the two offer lists. Needs the gear.</summary>
    public static TableParseResult CreateSpecialOffersFromData(string? text) => SpecialOfferTableParser.Parse(I, text);
}
