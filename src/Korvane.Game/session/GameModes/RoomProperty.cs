/*
 * Names the room state that the mode classes, GameModeManager and MatchRoomOptions share, so
 * writer and reader use one string. Readers also test the exact value type, so a key's type must
 * stay the same wherever it is written.
 */
namespace Korvane.Game.Session;

/// <summary>Keys of the room's custom properties, and constants of the room that nothing reads.</summary>
public static class RoomProperty
{
    public const string Map = "MN";
    public const string Mode = "MD";
    public const string RedScore = "RS";
    public const string BlueScore = "BS";
    /// <summary>
    /// A float: an int 300 here fails the readers' type test, and the mode's own length is used.
    /// </summary>
    public const string RoundTime = "WT";
    /// <summary>
    /// A double on the server clock; only a value above 0 counts as a started round.
    /// </summary>
    public const string StartTime = "ST";
    public const string RoomLevel = "RL";
    public const string IsWeekly = "IW";
    public const string IsBattleRoyale = "IBR";

    public const int MasterCharID = -1;
    public const int MasterCharSkinID = -1;
    public const int MasterPrimaryWeaponID = -1;
    public const int MasterPrimaryWeaponSkinID = -1;
    public const int MasterSecondaryWeaponID = -1;
    public const int MasterSecondaryWeaponSkinID = -1;
    public const int MasterMeleeWeaponID = -1;
    public const int MasterMeleeWeaponSkinID = -1;
    public const int MasterGearType = -1;
    public const int MasterGearID = -1;
    public const int OtherCharID = -1;
    public const int OtherCharSkinID = -1;
    public const int OtherPrimaryWeaponID = 1;
    public const int OtherPrimaryWeaponSkinID = -1;
    public const int OtherSecondaryWeaponID = -1;
    public const int OtherSecondaryWeaponSkinID = -1;
    public const int OtherMeleeWeaponID = -1;
    public const int OtherMeleeWeaponSkinID = -1;
    public const int OtherGearType = -1;
    public const int OtherGearID = -1;
}
