namespace Korvane.Game.Foundation;

// The profile calls the game makes on the inventory, kept by their names over the profile store and its repair.
public static partial class InventoryController
{
    /// <summary>Preference key of the profile document.</summary>
    public const string SaveKey = ProfileStore.SaveKey;
    /// <summary>Integer preference key marking the one-time reset of the contract slots.</summary>
    public const string CleanKey = ProfileStore.CleanKey;
    public const int CleanDone = ProfileStore.CleanDone;
    /// <summary>Prefix of the keys an unreadable profile document is kept under.</summary>
    public const string BadSaveKeyPrefix = ProfileStore.BadSaveKeyPrefix;
    public const string DefaultPlayerName = ProfileStore.DefaultPlayerName;

    /// <inheritdoc cref="ProfileStore.Save"/>
    public static void Save() => ProfileStore.Save();

    /// <inheritdoc cref="ProfileStore.Load"/>
    public static void Load() => ProfileStore.Load();

    /// <inheritdoc cref="ProfileStore.LoadDefaultPlayer"/>
    public static void LoadDefaultPlayer() => ProfileStore.LoadDefaultPlayer();

    /// <inheritdoc cref="ProfileRepair.AddMissingCurrentWeaponSkins"/>
    public static void AddMissingCurrentWeaponSkins() => ProfileRepair.AddMissingCurrentWeaponSkins();

    /// <inheritdoc cref="ProfileRepair.AddMissingCurrentCharacterSkins"/>
    public static void AddMissingCurrentCharacterSkins() => ProfileRepair.AddMissingCurrentCharacterSkins();

    /// <inheritdoc cref="ProfileRepair.AddMissingBoughtWeaponSkins"/>
    public static void AddMissingBoughtWeaponSkins() => ProfileRepair.AddMissingBoughtWeaponSkins();

    /// <inheritdoc cref="ProfileRepair.AddMissingBoughtCharacterSkins"/>
    public static void AddMissingBoughtCharacterSkins() => ProfileRepair.AddMissingBoughtCharacterSkins();
}
