namespace Korvane.Game.Foundation;

/// <summary>
/// The device's share of the inventory: every table, the tunables and the default loadout they imply.
/// Reached as <c>InventoryController.I</c>; the profile and the live counters live in the other part of
/// this class. Lists the design calls "absent until read" stay null until their parser has run.
/// </summary>
public sealed partial class InventoryState
{
    // Tables (characters, weapons, contracts, gear, offers, season gifts). A row's index is its id.
    public List<Char> m_Characters = new();
    /// <summary>Every character skin in table order; never cleared, so a second parse appends a second copy.</summary>
    public List<Skin> m_CharacterSkins = new();
    public List<Weapon> m_Weapons = new();
    /// <summary>Every weapon skin in table order; never cleared, like the character skins.</summary>
    public List<Skin> m_WeaponSkins = new();
    /// <summary>One container per weapon row, filled once by the first weapon parse.</summary>
    public List<UpgradeContainer> m_DefaultWeaponUpgrades = new();
    public List<Mission> m_Missions = new();
    public List<Gear> m_HeadGears = new();
    public List<Gear> m_BodyGears = new();
    public List<Gear> m_FootGears = new();
    public List<SpecialOffer> m_SpecialOffersCharacters = new();
    public List<SpecialOffer> m_SpecialOffersWeapons = new();
    /// <summary>Entry i is the gift of season level i + 1; null until a non-empty list is read.</summary>
    public List<SeasonGift>? m_Season;

    // Tunables, lines 0-3.
    public List<PickUp>? m_PickUp;
    public AdsConform? m_iOSConform;
    public AdsConform? m_AndroidConform;
    public bool m_GoogleAdsOn = true;

    // Line 4: 1 keeps the menu music silent.
    public int m_Holiday = -1;

    // Line 5.
    public int m_WeeklyWeaponID = 0;
    public float m_WeeklyRoundTime = 3;
    public string m_WeeklyMapName = "Bandit";
    public bool m_IsWeeklyTournamentOn = false;
    public int m_WeeklyTournamentEndHour = 20;
    public int m_WeeklyTournamentEndDay = 1;

    // Line 6.
    public bool m_IsKillsOrPointsForMT = false;
    public bool m_IsMonthlyTouramentOn = false;
    public int m_MonthlyTournamentEndHour = 20;
    public float m_DamageMulForMobile = 1.35f;

    // Line 7.
    public float m_XPDelta = 5;
    public float m_TrophyDelta = 10;
    public float m_CoinDelta = 25;
    public float m_GemDelta = 50;
    /// <summary>Experience paid with the contract-complete notice, by the notice's number.</summary>
    public int[] m_MissionRewardEXP = { 10, 20, 40 };

    // Line 8.
    public bool m_IsSale = false;
    public int _DefCoins = 0;
    public int _DefGems = 0;
    public int _DefXP = 0;
    public int _DefTrophies = 0;
    /// <summary>Three weapon ids: melee, secondary, primary.</summary>
    public List<int>? m_DefaulEquipedtWeapons;
    public int m_IsDebugDB = 0;
    public int m_DBUpdateTime = 30;
    public bool m_IsPlayerLevelEnabled = true;
    public float m_XSpreadDelta = 0;
    public float m_YSpreadDelta = 0;
    /// <summary>Coins per paid name change.</summary>
    public const int DefaultNamePrice = 500;
    public int m_NamePrice = DefaultNamePrice;

    // Default loadout derived from line 8 and the character and weapon tables.
    public List<int>? m_DefaultOwnedWeapons;
    public List<int>? m_DefaultWeaponSkins;
    public List<SkinContainer>? m_DefaultBoughtWeaponSkins;
    public List<int>? m_DefaultCharacters;
    public List<int>? m_DefaultCharacterSkins;
    public List<SkinContainer>? m_DefaultBoughtCharacterSkins;

    // Line 9: experience thresholds of the player levels, ascending.
    public List<int>? m_LevelValues;

    // Line 10: maxima of the weapon stat bars, six values each.
    public float[]? m_MaxWeaponDamage;
    public float[]? m_MaxWeaponFireRate;
    public float[]? m_MaxWeaponReloadRate;
    public float[]? m_MaxWeaponAccuracy;
    public float[]? m_MaxWeight;
    public float m_MaxWeaponBullets = 0;

    // Lines 11-15.
    public Loot? m_Loots;
    public List<int>? m_IncomeBoosterPower;
    public int m_IncomeBoosterDuration = 0;
    public int m_CopyCatDelta = 10;

    // Lines 16-18.
    public List<Dance>? m_Dances;
    public List<CashLoot>? m_CashLoots;
    public List<Level>? m_Levels;

    // Lines 19-23 are optional: a shorter file leaves these as they were.
    public List<LocalPushReward>? m_LocalPushRewards;
    /// <summary>Entry d - 1 is the prize of day d.</summary>
    public List<DailyBonus>? m_DailyBonus;
    public int m_TrophiesPerLevel = 0;
    public int m_MaxTrophyRankPerSeason = 100;
    public int m_SeasonIndex = 1;
    /// <summary>End of the season as date text.</summary>
    public string m_SeasonExpireDate = "";
    public int m_CoinPrize = 0;
    public int m_GemPrize = 0;
    public int m_AdShowCount = 0;

    // Fixed values the tunables never set.
    public int[] m_MissionRewardTRP = { 10, 20, 40 };
    public int m_LootToOpen = -1;
    public bool m_IsFreeLootBoxOpening = false;
    public bool m_SeasonIsAvailable = false;
    /// <summary>The maker's message.</summary>
    public string m_DWQInfo = "";
}
