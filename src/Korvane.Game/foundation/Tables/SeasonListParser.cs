using Korvane.Platform.Json;

namespace Korvane.Game.Foundation;

/// <summary>
/// The season gift list: a JSON array of gifts, entry i for season level i + 1. An empty text keeps the
/// list as it was. Skins must name a character or weapon and one of its skins in the tables already read.
/// </summary>
internal static class SeasonListParser
{
    public static TableParseResult Parse(InventoryState state, string? text)
    {
        const string file = GameProps.SeasonFileName;
        if (string.IsNullOrEmpty(text)) return TableParseResult.Ok(file);

        if (!JsonText.TryRead<List<SeasonGift?>>(text, out var read, out var error))
            return TableParseResult.Failed(file, 0, -1, "not a JSON array of season gifts: " + error);

        var gifts = new List<SeasonGift>(read.Count);
        for (var i = 0; i < read.Count; i++)
        {
            var gift = read[i];
            if (gift == null) return TableParseResult.Failed(file, 0, -1, $"entry {i} (level {i + 1}) is null");
            var fault = CheckSkin(state, gift);
            if (fault != null) return TableParseResult.Failed(file, 0, -1, $"entry {i} (level {i + 1}): {fault}");
            gifts.Add(gift);
        }
        state.m_Season = gifts;
        return TableParseResult.Ok(file);
    }

    private static string? CheckSkin(InventoryState state, SeasonGift gift)
    {
        if (gift.m_SkinType < 0 || gift.m_SkinOwnerIndex < 0 || gift.m_SkinIndex < 0) return null;
        var character = gift.m_SkinType == (int)SkinType.character;
        var kind = character ? "character" : "weapon";
        var ownerCount = character ? state.m_Characters.Count : state.m_Weapons.Count;
        if (gift.m_SkinOwnerIndex >= ownerCount)
            return $"{kind} {gift.m_SkinOwnerIndex} does not exist ({ownerCount} {kind}s)";
        var skins = character ? state.m_Characters[gift.m_SkinOwnerIndex].m_Skins : state.m_Weapons[gift.m_SkinOwnerIndex].m_Skins;
        if (gift.m_SkinIndex >= skins.Count)
            return $"{kind} {gift.m_SkinOwnerIndex} has no skin {gift.m_SkinIndex} ({skins.Count} skins)";
        return null;
    }
}
