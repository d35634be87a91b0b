namespace Korvane.Game.Foundation;

/// <summary>
/// "SpecialOffers.csv": ten cells and an optional list of weapon skin names. "CB_" anywhere in the id makes
/// a character bundle, else "WB_" a weapon bundle; other rows are dropped. Gear ids must name rows of the
/// gear lists already read (negative = none).
/// </summary>
internal static class SpecialOfferTableParser
{
    public static TableParseResult Parse(InventoryState state, string? text)
    {
        const string file = GameProps.SpecialOffersFileName;
        var characters = new List<SpecialOffer>();
        var weapons = new List<SpecialOffer>();
        try
        {
            foreach (var row in TableText.Rows(text))
            {
                row.RequireCells(10, "an offer");
                var offer = new SpecialOffer
                {
                    m_OfferID = row.Cell(0),
                    m_Name = row.Cell(1),
                    m_CharacterSkinOffer = row.Cell(2),
                    m_HeadGearOffer = GearId(row, 3, state.m_HeadGears, "head"),
                    m_BodyGearOffer = GearId(row, 4, state.m_BodyGears, "body"),
                    m_FootGearOffer = GearId(row, 5, state.m_FootGears, "foot"),
                    m_ExpireHours = row.Int(6),
                    m_CooldownHours = row.Int(7),
                    m_DiscountPercent = row.Int(8),
                    m_CashReward = row.Int(9),
                };
                if (row.Has(10)) CreateSpecialWeaponOffersFromData(offer, row.Cell(10));

                if (offer.m_OfferID.Contains("CB_", StringComparison.Ordinal)) characters.Add(offer);
                else if (offer.m_OfferID.Contains("WB_", StringComparison.Ordinal)) weapons.Add(offer);
            }
        }
        catch (TableFormatException e)
        {
            return TableParseResult.Failed(file, e.Line, e.Cell, e.Detail);
        }
        state.m_SpecialOffersCharacters = characters;
        state.m_SpecialOffersWeapons = weapons;
        return TableParseResult.Ok(file);
    }

    private static int GearId(TableRow row, int cell, List<Gear> gears, string slot)
    {
        var id = row.Int(cell);
        if (id >= gears.Count) throw row.Fail(cell, $"{slot} gear {id} does not exist ({gears.Count} {slot} gear rows)");
        return id;
    }

    /// <summary>Names are trimmed; the first empty entry discards the whole list (so a trailing slash means none).</summary>
    private static void CreateSpecialWeaponOffersFromData(SpecialOffer offer, string cell)
    {
        foreach (var entry in cell.Split('/'))
        {
            var name = entry.Trim();
            if (name.Length == 0)
            {
                offer.m_WeaponSkinOffers = new List<string>();
                return;
            }
            offer.m_WeaponSkinOffers.Add(name);
        }
    }
}
