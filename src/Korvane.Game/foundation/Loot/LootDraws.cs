using System.Globalization;
using Korvane.Platform.Engine;

namespace Korvane.Game.Foundation;

/// <summary>The weighted draws of the loot system, and the loot pick built on them.</summary>
public static class LootDraws
{
    public const string NegativeWeightMessage = "You can't have negative weight on an item. Reseting item's weight to 0.";
    public const string NothingPickedMessage = "Item couldn't be picked... Be sure that all of your active loot drop tables have assigned at least one item!";

    /// <summary>Weighted draw of an index of <paramref name="items"/>, with the device's random source.</summary>
    public static int GetPrediction(List<LootDropItem> items)
    {
        var total = PrepareRanges(items);
        return Pick(items, (float)(Device.Current.Random.NextDouble() * total));
    }

    /// <summary>
    /// The draw with a given <paramref name="r"/> in [0, sum of weights]: the first entry whose range holds r
    /// strictly inside; 0, with a warning, when none does.
    /// </summary>
    public static int GetPrediction(List<LootDropItem> items, float r)
    {
        PrepareRanges(items);
        return Pick(items, r);
    }

    private static float PrepareRanges(List<LootDropItem> items)
    {
        var log = Device.Current.Log;
        var sum = 0f;
        foreach (var item in items)
        {
            if (item.probabilityWeight < 0)
            {
                log.Warning(NegativeWeightMessage);
                item.probabilityWeight = 0;
                continue;
            }
            item.probabilityRangeFrom = sum;
            sum += item.probabilityWeight;
            item.probabilityRangeTo = sum;
        }
        // All weights 0: every share is 0 rather than 0 / 0.
        foreach (var item in items) item.probabilityPercent = sum > 0 ? item.probabilityWeight / sum * 100f : 0f;
        return sum;
    }

    private static int Pick(List<LootDropItem> items, float r)
    {
        for (var i = 0; i < items.Count; i++)
            if (items[i].probabilityRangeFrom < r && r < items[i].probabilityRangeTo) return i;
        Device.Current.Log.Warning(NothingPickedMessage);
        return 0;
    }

    /// <summary>Weighted draw over integer weights, with the device's random source.</summary>
    public static int GetPrediction(int[] weights)
    {
        long sum = 0;
        foreach (var w in weights) sum += w;
        return GetPrediction(weights, sum > 0 ? Device.Current.Random.NextInt64(sum) : 0);
    }

    /// <summary>The first index whose running sum of weights exceeds <paramref name="r"/>; the length when none does.</summary>
    public static int GetPrediction(int[] weights, long r)
    {
        long running = 0;
        for (var i = 0; i < weights.Length; i++)
        {
            running += weights[i];
            if (running > r) return i;
        }
        return weights.Length;
    }

    /// <summary>
    /// Draws a loot result "weapon skin_character skin_cash", positions in the skin tables and the cash list.
    /// The first loot gives a skin of the default primary weapon and of the first default character other
    /// than their default skins (-1 when there is none) and cash entry 3. Saves the profile.
    /// </summary>
    public static string ChooseLoot(int unused, bool isFirstLoot)
    {
        var s = InventoryController.I;
        var random = Device.Current.Random;
        int weapon, character, cash;
        if (isFirstLoot)
        {
            var primary = s.m_DefaulEquipedtWeapons is { Count: > 2 } equipped ? equipped[2] : 0;
            var primarySkin = s.m_DefaultWeaponSkins is { Count: > 2 } ws ? ws[2] : 0;
            var firstCharacter = s.m_DefaultCharacters is { Count: > 0 } chars ? chars[0] : 0;
            var characterSkin = s.m_DefaultCharacterSkins is { Count: > 0 } cs ? cs[0] : 0;
            weapon = RandomPosition(s.m_WeaponSkins, primary, primarySkin, random);
            character = RandomPosition(s.m_CharacterSkins, firstCharacter, characterSkin, random);
            cash = 3;
        }
        else
        {
            weapon = GetPrediction(s.m_WeaponSkins.Select(k => new LootDropItem { probabilityWeight = k.m_Price }).ToList());
            character = GetPrediction(s.m_CharacterSkins.Select(k => new LootDropItem { probabilityWeight = k.m_Price }).ToList());
            cash = GetPrediction((s.m_CashLoots ?? new()).Select(c => new LootDropItem { probabilityWeight = c.m_LootWeight }).ToList());
        }
        InventoryController.Save();
        return weapon.ToString(CultureInfo.InvariantCulture) + "_" + character.ToString(CultureInfo.InvariantCulture) + "_" + cash.ToString(CultureInfo.InvariantCulture);
    }

    // A uniformly random position in the skin table of a skin of this owner other than the given one.
    private static int RandomPosition(List<Skin> skins, int owner, int exceptLocalIndex, Random random)
    {
        var candidates = new List<int>();
        for (var i = 0; i < skins.Count; i++)
            if (skins[i].m_Owner == owner && skins[i].m_LocalIndex != exceptLocalIndex) candidates.Add(i);
        return candidates.Count == 0 ? -1 : candidates[random.Next(candidates.Count)];
    }
}
