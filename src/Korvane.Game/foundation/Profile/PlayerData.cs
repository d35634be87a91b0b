namespace Korvane.Game.Foundation;

/// <summary>
/// The player's whole state between runs, stored as one JSON document under "Save". Field names are the
/// document's member names and their order is the document's order; a member missing from a stored document
/// keeps the default given here. Null means "absent": the lazy getters create such values on first use.
/// </summary>
public sealed class PlayerData
{
    /// <summary>Loot-box count as decimal text.</summary>
    public string? m_Loots;
    public bool m_HasPlayedTutorial = false;
    public int m_FlagID = 218;
    /// <summary>Three comma-separated integers.</summary>
    public string m_MonthlyReward = "";
    public int m_MonthlyPoints = 0;
    public string m_CurrentDate = "";
    /// <summary>Three comma-separated integers.</summary>
    public string m_WeeklyReward = "";
    public int m_WeeklyPoints = 0;
    /// <summary>Equipped weapon ids: melee, secondary, primary.</summary>
    public List<int>? m_WeaponIDs;
    public List<int>? m_BoughtWeapons;
    /// <summary>Entry i holds the upgrade levels of weapon i.</summary>
    public List<UpgradeContainer>? m_WeaponUpgrades;
    public int m_CharacterSkinID = 0;
    public List<SkinContainer>? m_BoughtCharacterSkins;
    /// <summary>Equipped skin of each equipped weapon, same slots as <see cref="m_WeaponIDs"/>.</summary>
    public List<int>? m_WeaponSkinIDs;
    public List<SkinContainer>? m_BoughtWeaponSkins;
    public int m_DanceID = 0;
    public List<int>? m_BoughtDances;
    public int m_CharacterID = 0;
    public List<int>? m_BoughtCharacters;
    public List<int>? m_HeadGear;
    public List<int>? m_BodyGear;
    public List<int>? m_FootGear;
    /// <summary>Offer id of every bought offer.</summary>
    public List<string>? m_BoughtSpecialOffers;
    public List<NewItemNotification>? m_NewItemNotifications;
    /// <summary>Selected skin of each character, entry i = character i.</summary>
    public List<int>? m_CurrentCharacterSkins;
    /// <summary>Selected skin of each weapon, entry i = weapon i.</summary>
    public List<int>? m_CurrentWeaponSkins;
    public List<int>? m_CurrentDances;
    public List<int>? m_CurrentCharacters;
    public SpecialOffer? m_CurrentCharacterBundle;
    public SpecialOffer? m_CurrentWeaponBundle;
    public int m_GemsCount = 0;
    public int m_CoinsCount = 0;
    public string? m_PlayerName;
    public bool m_IsSFX = false;
    public bool m_IsMusic = false;
    public bool m_IsRightHand = true;
    public bool m_IsTouchInput = false;
    public float m_Sensitivity = 0;
    public int m_PlayerXP = 0;
    public int m_PlayerTrophies = 0;
    public int m_PlayerTrophyRank = 0;
    public VideoAds? m_VideoAdMainMenu;
    public VideoAds? m_VideoAdShopMenu;
    public VideoAds? m_VideoAdIAPMenu;
    public VideoAds? m_VideoAdRewarded;
    public string? m_LastFortunePlayedDate;
    public string m_LastDailyBonusDate = "";
    /// <summary>Last contract replacement; the earliest date until the first one.</summary>
    public DateTime m_LastMissionDate = DateTime.MinValue;
    public int m_DailyBonusCount = 0;
    public List<string>? BoostActivateTime;
    public string? m_LastCharacterBundleDate;
    public string? m_LastWeaponBundleDate;
    public string m_IncomeBoosterTime = "";
    public int m_BoosterMP = 0;
    /// <summary>One counter per <see cref="AchievementType"/>.</summary>
    public int[]? m_AchievmentStats;
    /// <summary>The three contract slots.</summary>
    public DailyMission[]? m_DailyMission;
    /// <summary>Skins that season gifts put into a container of their own.</summary>
    public int m_NewItemsFromLoot = 0;
    public int m_FreeLootOffer = 1;
    public int m_ForcedNameChange = 1;
    public int m_FreeNameChange = 1;
    /// <summary>Equipped gear: head, body, foot; -1 = none.</summary>
    public List<int>? m_CurrentCostums;
    public List<SeasonStats>? m_SeasonStats;

    /// <summary>Number of achievement counters (one per <see cref="AchievementType"/>).</summary>
    public const int AchievementCount = 10;

    public List<NewItemNotification> GetNewItemNotifications() => m_NewItemNotifications ??= new();

    public List<int> GetHeadGear() => m_HeadGear ??= new();

    public List<int> GetBodyGear() => m_BodyGear ??= new();

    public List<int> GetFootGear() => m_FootGear ??= new();

    public List<string> GetBoughtSpecialOffers() => m_BoughtSpecialOffers ??= new();

    /// <summary>
    /// The achievement counters. An array from an older document with fewer counters is lengthened (its values
    /// kept), so indexing by <see cref="AchievementType"/> cannot run past its end.
    /// </summary>
    public int[] GetPlayerStats()
    {
        if (m_AchievmentStats == null || m_AchievmentStats.Length < AchievementCount)
        {
            var stats = new int[AchievementCount];
            m_AchievmentStats?.CopyTo(stats, 0);
            m_AchievmentStats = stats;
        }
        return m_AchievmentStats;
    }

    public List<string> GetBoostActivateTime() => BoostActivateTime ??= Enumerable.Repeat("", 6).ToList();

    public List<int> GetCurrentCharacterSkins() => m_CurrentCharacterSkins ??= ProfileCopy.Of(InventoryController.I.m_DefaultCharacterSkins);

    public List<int> GetCurrentWeaponSkins() => m_CurrentWeaponSkins ??= ProfileCopy.Of(InventoryController.I.m_DefaultWeaponSkins);

    // The defaults are deep-copied: a skin bought into the profile must never land in the default loadout.
    public List<SkinContainer> GetBoughtCharacterSkins() =>
        m_BoughtCharacterSkins ??= ProfileCopy.Of(InventoryController.I.m_DefaultBoughtCharacterSkins);

    public List<SkinContainer> GetBoughtWeaponSkins() =>
        m_BoughtWeaponSkins ??= ProfileCopy.Of(InventoryController.I.m_DefaultBoughtWeaponSkins);

    public List<int> GetCurrentDances() => m_CurrentDances ??= new() { -1 };

    public List<int> GetCurrentCharacters() => m_CurrentCharacters ??= ProfileCopy.Of(InventoryController.I.m_DefaultCharacters);

    public List<int> GetCurrentCostums() => m_CurrentCostums ??= new() { -1, -1, -1 };

    /// <summary>
    /// The statistics row of the current season. A missing row is appended, except that season 1 falls back
    /// to the first row.
    /// </summary>
    public SeasonStats GetCurrentSeasonStats()
    {
        m_SeasonStats ??= new();
        if (m_SeasonStats.Count == 0) m_SeasonStats.Add(new SeasonStats { m_ID = 1 });
        var season = GameProps.m_SeasonID;
        SeasonStats? first = null;
        foreach (var row in m_SeasonStats)
        {
            if (row == null) continue;
            first ??= row;
            if (row.m_ID == season) return row;
        }
        if (season == 1 && first != null) return first;
        var added = new SeasonStats { m_ID = season };
        m_SeasonStats.Add(added);
        return added;
    }
}
