/*
 * Reads the character table into local lists row by row and hands them to the state only after the
 * last row has passed. A TableFormatException on the way becomes a failed result that names the
 * line and cell, and the state keeps what it had.
 */
namespace Korvane.Game.Foundation;

/// <summary>"Characters.csv": price, currency, name and an optional skin cell per row.</summary>
internal static class CharacterTableParser
{
    public static TableParseResult Parse(InventoryState state, string? text)
    {
        const string file = GameProps.CharactersFileName;
        var characters = new List<Char>();
        var skins = new List<Skin>();
        try
        {
            foreach (var row in TableText.Rows(text))
            {
                row.RequireCells(3, "a character");
                var character = new Char
                {
                    m_Price = row.Int(0),
                    m_Currency = row.Defined<MoneyType>(1),
                    m_Name = row.Cell(2),
                };
                // Cells count from 0, so the skins sit in the fourth; a row of three is a
                // character without skins.
                if (row.Count > 3) CreateCharacterSkinsFromData(character, row, skins);
                characters.Add(character);
            }
        }
        catch (TableFormatException e)
        {
            return TableParseResult.Failed(file, e.Line, e.Cell, e.Detail);
        }

        // Only a whole table replaces the list; the flat skin list keeps growing across parses.
        state.m_Characters = characters;
        state.m_CharacterSkins.AddRange(skins);
        return TableParseResult.Ok(file);
    }

    private static void CreateCharacterSkinsFromData(Char character, TableRow row, List<Skin> flat)
    {
        var skins = SkinRule.Read(row, 3, row.Index);
        character.m_Skins.AddRange(skins);
        // Both lists hold the same Skin objects, so a change made through one shows in the other.
        flat.AddRange(skins);
    }
}
