/*
 * Holds a player's profile as one flat set of plain properties: identity, owned and equipped
 * items, balances, video allowances, period points and rewards. It has no logic of its own, so it
 * neither checks values nor keeps related ones in step. UsersController names it as a parameter
 * type of its request methods, whose bodies are empty.
 */
namespace Korvane.Game.Foundation;

/// <summary>The user record a web profile service would mirror; nothing fills or reads it.</summary>
public sealed class Users
{
    /// <summary>
    /// Text properties start as an empty string, so a new record holds no null text.
    /// </summary>
    public string UserName { get; set; } = "";
    public string SocialID { get; set; } = "";

    /// <summary>
    /// Each collection is a single string; its format is not defined or checked here.
    /// </summary>
    public string OwnedCharacters { get; set; } = "";
    public string OwnedWeapons { get; set; } = "";
    public string OwnedDances { get; set; } = "";
    public string CurrentWeapons { get; set; } = "";
    public string WeaponUpgrades { get; set; } = "";
    public string PlayerSkins { get; set; } = "";
    public string WeaponSkins { get; set; } = "";

    /// <summary>
    /// Numbers start at zero and have no range check, so a negative balance would be stored as
    /// given.
    /// </summary>
    public int Coins { get; set; }
    public int Gems { get; set; }
    public int XP { get; set; }
    public int Trophies { get; set; }
    public int TrophyRank { get; set; }

    public string CurrentCostumes { get; set; } = "";
    /// <summary>
    /// Zero is also the starting value of these ids, so an unset id cannot be told from id 0.
    /// </summary>
    public int CurrentSkinID { get; set; }
    public int CurrentDanceID { get; set; }
    public int CurrentCharacterID { get; set; }

    // Video allowances: a count and a time text per place a free video is offered.
    public int VideoMainMenuCount { get; set; }
    /// <summary>
    /// Kept as text and not parsed here, so a malformed time would only show where it is read.
    /// </summary>
    public string VideoMainMenuTime { get; set; } = "";
    public int VideoShopMenuCount { get; set; }
    public string VideoShopMenuTime { get; set; } = "";
    public int VideoThirdMenuCount { get; set; }
    public string VideoThirdMenuTime { get; set; } = "";
    public int VideoRewardZoneCount { get; set; }
    public string VideoRewardZoneTime { get; set; } = "";

    public int MonthlyPoints { get; set; }
    public string MonthlyReward { get; set; } = "";
    /// <summary>The maker's message.</summary>
    public string DWQInfo { get; set; } = "";
    public int WeeklyPoints { get; set; }
    public string WeeklyReward { get; set; } = "";

    /// <summary>
    /// Separate from CurrentSkinID and CurrentDanceID above: setting one does not update the other.
    /// </summary>
    public string CurrentWeaponSkins { get; set; } = "";
    public string CurrentCharacterSkins { get; set; } = "";
    public string CurrentDances { get; set; } = "";
    public string HeadGear { get; set; } = "";
    public string BodyGear { get; set; } = "";
    public string FootGear { get; set; } = "";
    public string Loots { get; set; } = "";
    public string IncomeBoosterTime { get; set; } = "";
    public string BoosterMultiplier { get; set; } = "";
    public string SeasonStats { get; set; } = "";
    public string Misc { get; set; } = "";
}
