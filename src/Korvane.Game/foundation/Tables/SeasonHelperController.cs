using System.Numerics;
using Korvane.Platform.Engine;
using Korvane.Platform.Json;

namespace Korvane.Game.Foundation;

/// <summary>
/// Designer tool: builds the hundred-level season gift list by the house rule (a weapon skin on the first,
/// the last and every fifth level, coins by tier elsewhere) and writes it where the build picks it up.
/// </summary>
public sealed class SeasonHelperController : Component
{
    public const string OutputPath = "Assets/SeasonHelper/Season.json";
    public const int Levels = 100;

    /// <summary>Coins per tier: levels 2-10, 11-20, 21-40, 41-60, 61-80, 81-99.</summary>
    public int[] m_CoinQuota = { 50, 75, 100, 150, 200, 250 };

    // Editor settings the generator does not read.
    public Vector2 m_WeaponIndexLimits;
    public Vector2 m_CharacterIndexLimits;
    public Vector2 m_SkinIndexLimits;
    public Vector2 m_CashRewardLimts;
    public int m_WeaponSkinLimit;
    public int m_CharacterSkinLimit;
    public int m_LootLimit;

    /// <summary>Button handler: writes the list to <see cref="OutputPath"/> under the working folder.</summary>
    public void OnGenerateSeasonButtonPressed() => WriteSeason(OutputPath);

    /// <summary>Writes the list as indented JSON; a failure to write is logged, not thrown.</summary>
    public bool WriteSeason(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllText(path, JsonText.Write(BuildSeason(m_CoinQuota), indented: true));
            Debug.Log("Season gifts written to " + path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Error occured: " + e);
            return false;
        }
    }

    /// <summary>The gifts of levels 1 to 100 for the given coin tiers.</summary>
    public static List<SeasonGift> BuildSeason(IReadOnlyList<int> coinQuota)
    {
        var gifts = new List<SeasonGift>(Levels);
        var owner = 0;
        var wrapped = false;
        for (var i = 0; i < Levels; i++)
        {
            var gift = new SeasonGift { m_Level = i + 1 };
            if (i == 0 || i == Levels - 1 || i % 5 == 0)
            {
                // Owners run 1..14 and wrap back to 1; after the wrap the two skins swap between odd and even owners.
                owner++;
                if (owner >= 15)
                {
                    owner = 1;
                    wrapped = true;
                }
                gift.m_SkinType = (int)SkinType.weapon;
                gift.m_SkinOwnerIndex = owner;
                gift.m_SkinIndex = (owner % 2 == 0) != wrapped ? 6 : 5;
            }
            else
            {
                gift.m_CoinCount = coinQuota[i < 10 ? 0 : i < 20 ? 1 : i < 40 ? 2 : i < 60 ? 3 : i < 80 ? 4 : 5];
            }
            gifts.Add(gift);
        }
        return gifts;
    }
}
