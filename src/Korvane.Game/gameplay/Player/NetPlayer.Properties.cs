using Korvane.Game.Foundation;
using Korvane.Game.Session;

namespace Korvane.Game.Gameplay;

// The player properties: one 32-bit integer per key on the owner's room-service player. Any copy reads the
// owner's values; only the owner's device can write them (the room server refuses the rest).
public sealed partial class NetPlayer
{
    public const string CharacterIDKey = "CharacterID";
    public const string CharacterSkinIDKey = "CharacterSkinID";
    public const string PrimaryWeaponIDKey = "PrimaryWeaponID";
    public const string SecondaryWeaponIDKey = "SecondaryWeaponID";
    public const string MeleeWeaponIDKey = "MeleeWeaponID";
    public const string PrimaryWeaponSkinIDKey = "PrimaryWeaponSkinID";
    public const string SecondaryWeaponSkinIDKey = "SecondaryWeaponSkinID";
    public const string MeleeWeaponSkinIDKey = "MeleeWeaponSkinID";
    public const string CurrentHeadGearIDKey = "CurrentHeadGearID";
    public const string CurrentBodyGearIDKey = "CurrentBodyGearID";
    public const string CurrentFootGearIDKey = "CurrentFootGearID";
    public const string DanceIDKey = "DanceID";
    public const string PointCountKey = "PointCount";
    public const string KillCountKey = "KillCount";
    public const string DeathCountKey = "DeathCount";
    public const string RankKey = "Rank";
    public const string TrophyKey = "Trophy";
    public const string TrophyRankKey = "TrophyRank";
    public const string TeamKey = "Team";

    private int Get(string key, int def = 0) => GameProps.GetCustomProperty(netView?.View, key, 0, def);

    private void Set(string key, int value) => GameProps.SetCustomProperty(Connection?.Client, netView?.View, key, 0, value);

    public int CharacterID { get => Get(CharacterIDKey); set => Set(CharacterIDKey, value); }
    public int CharacterSkinID { get => Get(CharacterSkinIDKey); set => Set(CharacterSkinIDKey, value); }
    public int PrimaryWeaponID { get => Get(PrimaryWeaponIDKey); set => Set(PrimaryWeaponIDKey, value); }
    public int SecondaryWeaponID { get => Get(SecondaryWeaponIDKey); set => Set(SecondaryWeaponIDKey, value); }
    public int MeleeWeaponID { get => Get(MeleeWeaponIDKey); set => Set(MeleeWeaponIDKey, value); }
    public int PrimaryWeaponSkinID { get => Get(PrimaryWeaponSkinIDKey); set => Set(PrimaryWeaponSkinIDKey, value); }
    public int SecondaryWeaponSkinID { get => Get(SecondaryWeaponSkinIDKey); set => Set(SecondaryWeaponSkinIDKey, value); }
    public int MeleeWeaponSkinID { get => Get(MeleeWeaponSkinIDKey); set => Set(MeleeWeaponSkinIDKey, value); }
    public int CurrentHeadGearID { get => Get(CurrentHeadGearIDKey); set => Set(CurrentHeadGearIDKey, value); }
    public int CurrentBodyGearID { get => Get(CurrentBodyGearIDKey); set => Set(CurrentBodyGearIDKey, value); }
    public int CurrentFootGearID { get => Get(CurrentFootGearIDKey); set => Set(CurrentFootGearIDKey, value); }
    public int DanceID { get => Get(DanceIDKey); set => Set(DanceIDKey, value); }
    public int PointCount { get => Get(PointCountKey); set => Set(PointCountKey, value); }
    public int KillCount { get => Get(KillCountKey); set => Set(KillCountKey, value); }
    public int DeathCount { get => Get(DeathCountKey); set => Set(DeathCountKey, value); }
    public int Rank { get => Get(RankKey); set => Set(RankKey, value); }
    public int Trophy { get => Get(TrophyKey); set => Set(TrophyKey, value); }
    public int TrophyRank { get => Get(TrophyRankKey); set => Set(TrophyRankKey, value); }

    /// <summary>1 red, 2 blue, 0 none; 2 until the spawner writes it.</summary>
    public int TeamMember { get => Get(TeamKey, 2); set => Set(TeamKey, value); }

    /// <summary>
    /// Adds a kill to this player's "KillCount". Only the player's own device can: it does so when it accepts
    /// the kill credit, so two kills scored at once both count.
    /// </summary>
    public void OnKilledPlayer() => KillCount = KillCount + 1;
}
