namespace Korvane.Game.Foundation;

/// <summary>
/// Reads a skin cell: "/"-separated fields in groups of four (name / price / currency / loot type). Fields
/// left after the last complete group, such as the empty one after a trailing slash, are ignored.
/// </summary>
internal static class SkinRule
{
    /// <summary>Builds the owner's skins; the caller adds the same objects to the flat list once the table is whole.</summary>
    public static List<Skin> Read(TableRow row, int cell, int owner)
    {
        var fields = row.Cell(cell).Split('/');
        var skins = new List<Skin>(fields.Length / 4);
        for (var g = 0; 4 * g + 3 < fields.Length; g++)
        {
            var at = 4 * g;
            skins.Add(new Skin
            {
                m_Owner = owner,
                m_LocalIndex = g,
                m_Name = fields[at],
                m_Price = row.ParseInt(fields[at + 1], cell, $"skin {g} price"),
                m_Currency = row.ParseDefined<MoneyType>(fields[at + 2], cell, $"skin {g} currency"),
                m_LootType = row.ParseDefined<LootType>(fields[at + 3], cell, $"skin {g} loot type"),
            });
        }
        return skins;
    }
}
