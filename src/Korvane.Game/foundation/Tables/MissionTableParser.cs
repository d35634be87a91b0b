/*
 * Builds the mission list in row order and swaps it into the state only when each row has parsed;
 * a format error returns a failed result and keeps the earlier list.
 */
namespace Korvane.Game.Foundation;

/// <summary>"Missions.csv": one contract per row; missing trailing cells keep the record's defaults.</summary>
internal static class MissionTableParser
{
    public static TableParseResult Parse(InventoryState state, string? text)
    {
        const string file = GameProps.MissionsFileName;
        var missions = new List<Mission>();
        try
        {
            foreach (var row in TableText.Rows(text))
            {
                // The class is read without a Has check, unlike the cells after it, which are
                // tested one by one.
                var m = new Mission { m_Class = row.Int(0) };
                if (row.Has(1)) m.ID = row.Int(1);
                if (row.Has(2)) m.m_CompleteAmount = row.Float(2);
                if (row.Has(3)) m.Type = row.Int(3);
                // Only 1 means true; a 0 or a 2 gives false, while a missing cell keeps the
                // default.
                if (row.Has(4)) m.m_IsSingleRound = row.Int(4) == 1;
                if (row.Has(5)) m.m_CooldownTime = row.Float(5);
                if (row.Has(6)) m.m_RewardType = row.Defined<ELocalNotificationPrizeType>(6);
                if (row.Has(7)) m.m_RewardAmount = row.Int(7);
                if (row.Has(8)) m.m_Description = row.Cell(8);
                missions.Add(m);
            }
        }
        catch (TableFormatException e)
        {
            return TableParseResult.Failed(file, e.Line, e.Cell, e.Detail);
        }
        state.m_Missions = missions;
        return TableParseResult.Ok(file);
    }
}
