/*
 * Passes each call straight to a static method of another type, so results, null handling and
 * exceptions are those of the method named on the right. Nothing is stored here and no call order
 * is imposed by these lines. The parameterless level lookup is the one member that supplies a
 * value of its own, read from the inventory. To change a rule, edit the owning type; to change a
 * signature, keep both sides in step.
 */
using Korvane.Game.Menu;

namespace Korvane.Game.Foundation;

// The calls the game makes on GameProps for loot draws, season gifts, profile texts and the level rule, kept by
// their names over the types that own them.
public static partial class GameProps
{
    /// <summary>
    /// These three are compile-time constants, so the source members must stay const, and an
    /// assembly that uses them keeps the old value until it is rebuilt.
    /// </summary>
    public const string NegativeWeightMessage = LootDraws.NegativeWeightMessage;
    public const string NothingPickedMessage = LootDraws.NothingPickedMessage;
    public const int SeasonGiftDuplicateBonus = SeasonGifts.SeasonGiftDuplicateBonus;

    public static int GetPrediction(List<LootDropItem> items) => LootDraws.GetPrediction(items);
    /// <summary>
    /// The list form takes r as a float, while the array form below takes a long, so the two draws
    /// are not interchangeable.
    /// </summary>
    public static int GetPrediction(List<LootDropItem> items, float r) => LootDraws.GetPrediction(items, r);
    public static int GetPrediction(int[] weights) => LootDraws.GetPrediction(weights);
    public static int GetPrediction(int[] weights, long r) => LootDraws.GetPrediction(weights, r);
    public static string ChooseLoot(int unused, bool isFirstLoot) => LootDraws.ChooseLoot(unused, isFirstLoot);

    public static SeasonGiftContainer? GiveSeasonGift(int level) => SeasonGifts.GiveSeasonGift(level);

    public static int GetPlayerLevel(int xp) => PlayerLevelRule.LevelOf(xp);
    /// <summary>
    /// Reads the live XP anew on each call, so the level follows XP changes without any refresh.
    /// </summary>
    public static int GetPlayerLevel() => PlayerLevelRule.LevelOf(InventoryController.I.m_LivePlayerXP);

    public static string GetCustomDateTime() => ProfileTexts.GetCustomDateTime();
    public static DateTime GetDateFromCloud() => ProfileTexts.GetDateFromCloud();
    public static void GetMonthlyReward(out int a, out int b, out int c) => ProfileTexts.GetMonthlyReward(out a, out b, out c);
    public static void GetWeeeklyReward(out int a, out int b, out int c) => ProfileTexts.GetWeeeklyReward(out a, out b, out c);

    /// <summary>
    /// A bare null literal fits both ListToString overloads and will not compile; pass a typed
    /// variable or a cast.
    /// </summary>
    public static string ListToString(List<int>? list) => ProfileTextForms.ListToString(list);
    public static string ListToString(List<string>? list) => ProfileTextForms.ListToString(list);
    public static List<int> StringToList(string? text) => ProfileTextForms.StringToList(text);
    /// <summary>
    /// Has its own name because C# cannot overload StringToList by return type alone.
    /// </summary>
    public static List<string> StringToStringList(string? text) => ProfileTextForms.StringToStringList(text);
    public static string SkinListToString(List<SkinContainer>? list) => ProfileTextForms.SkinListToString(list);
    public static List<SkinContainer> StringToSkinList(string? text) => ProfileTextForms.StringToSkinList(text);
    public static string SeasonStatsToStringList(List<SeasonStats>? list) => ProfileTextForms.SeasonStatsToStringList(list);
    public static List<SeasonStats> StringToSeasonStatsList(string? text) => ProfileTextForms.StringToSeasonStatsList(text);
    public static string WeaponUpgradeListToString(List<UpgradeContainer>? list) => ProfileTextForms.WeaponUpgradeListToString(list);
    public static List<UpgradeContainer> StringToWeaponUpgradeList(string? text) => ProfileTextForms.StringToWeaponUpgradeList(text);
}
