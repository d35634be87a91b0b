/*
 * Sorts the gear rows into three lists by slot and replaces the state's three lists together once
 * the whole table has been read, so a format error leaves all of them as they were. A gear's index
 * is its place within its own slot, not its row in the table.
 */
namespace Korvane.Game.Foundation;

/// <summary>"Gears.csv": slot (0 head, 1 body, 2 foot; any other drops the row), currency, price, name.</summary>
internal static class GearTableParser
{
    public static TableParseResult Parse(InventoryState state, string? text)
    {
        const string file = GameProps.GearsFileName;
        var head = new List<Gear>();
        var body = new List<Gear>();
        var foot = new List<Gear>();
        try
        {
            foreach (var row in TableText.Rows(text))
            {
                var slot = row.Int(0);
                var gear = new Gear();
                if (row.Has(1)) gear.m_Currency = row.Defined<MoneyType>(1);
                if (row.Has(2)) gear.m_Price = row.Int(2);
                if (row.Has(3)) gear.m_Name = row.Cell(3);
                // The cells are read before the slot is judged, so a malformed price in a dropped
                // row still fails the table.
                switch (slot)
                {
                    case 0: head.Add(gear); break;
                    case 1: body.Add(gear); break;
                    case 2: foot.Add(gear); break;
                }
            }
        }
        catch (TableFormatException e)
        {
            return TableParseResult.Failed(file, e.Line, e.Cell, e.Detail);
        }
        state.m_HeadGears = head;
        state.m_BodyGears = body;
        state.m_FootGears = foot;
        return TableParseResult.Ok(file);
    }
}
