/*
 * Checks the contract and gear tables, whose rows may be cut short: cells missing at the end keep
 * their defaults, while a cell that is present but unreadable fails the whole parse. Contracts go
 * into one list in row order; gear rows are spread over three lists by their slot number. A failed
 * parse reports the file, line and cell and keeps the rows loaded before.
 */
using Korvane.Game.Foundation;

namespace Korvane.Game.Tests.Foundation.Tables;

public class MissionAndGearTests
{
    [Fact]
    public void Contract_rows_read_every_cell_and_missing_trailing_cells_keep_defaults()
    {
        var state = new InventoryState();
        // The cells are, in order, class, ID, amount, type, single-round flag, cooldown, reward
        // type, reward amount and description; the tenth is ignored.
        var result = MissionTableParser.Parse(state, "2,5,3,-1,1,24,1,15,Get a 3 kill streak!,ignored\n1,0,10\n0,6,2,0,2");

        Assert.True(result.Success, result.Message);
        var m = state.m_Missions[0];
        Assert.Equal((2, 5, 3f, -1, true, 24f, ELocalNotificationPrizeType.trophy, 15, "Get a 3 kill streak!"),
            (m.m_Class, m.ID, m.m_CompleteAmount, m.Type, m.m_IsSingleRound, m.m_CooldownTime, m.m_RewardType, m.m_RewardAmount, m.m_Description));
        var shortRow = state.m_Missions[1];
        Assert.Equal((0, ELocalNotificationPrizeType.coin, 0, "", false), (shortRow.Type, shortRow.m_RewardType, shortRow.m_RewardAmount, shortRow.m_Description, shortRow.m_IsSingleRound));
        Assert.False(state.m_Missions[2].m_IsSingleRound); // only 1 means single round
    }

    [Theory]
    [InlineData("0,0,5\n\n1,0,5", 2, 0)]     // an empty row
    [InlineData("0,0,five", 1, 2)]
    [InlineData("0,0,5,0,0,0,9,10,x", 1, 6)] // reward type outside the prize kinds
    public void Malformed_contract_rows_fail(string text, int line, int cell)
    {
        var state = new InventoryState();
        // Loads one valid contract first, so the count at the end shows that the failed parse left
        // it alone.
        MissionTableParser.Parse(state, "0,0,5");
        var result = MissionTableParser.Parse(state, text);
        TableFixtures.AssertFailure(result, "Missions.csv", line, cell);
        Assert.Single(state.m_Missions);
    }

    [Fact]
    public void Gear_goes_to_its_slot_list_and_slot_3_is_dropped()
    {
        var state = new InventoryState();
        // Slots 0, 1 and 2 are head, body and foot. Slots 3 and -1 are numbers without a list, so
        // their rows are skipped and the parse still succeeds.
        var result = GearTableParser.Parse(state, "0,0,100,Cap\n3,0,1,Cape\n1,1,20,Vest\n0,0,50,Helmet\n2\n-1,0,0,Nothing");

        Assert.True(result.Success, result.Message);
        Assert.Equal(new[] { "Cap", "Helmet" }, state.m_HeadGears.Select(g => g.m_Name));
        Assert.Equal((MoneyType.Gem, 20, "Vest"), (state.m_BodyGears[0].m_Currency, state.m_BodyGears[0].m_Price, state.m_BodyGears[0].m_Name));
        var boots = Assert.Single(state.m_FootGears);
        Assert.Equal((MoneyType.Coin, 0, ""), (boots.m_Currency, boots.m_Price, boots.m_Name)); // missing cells keep defaults
    }

    [Fact]
    public void A_gear_row_without_a_slot_number_fails()
    {
        var state = new InventoryState();
        GearTableParser.Parse(state, TableFixtures.Gears);
        // A slot that is not a number is an error, not a row to skip. The valid Cap row before it
        // must not be kept either, so the fixture's two head gears remain.
        TableFixtures.AssertFailure(GearTableParser.Parse(state, "0,0,1,Cap\nhead,0,1,Hat"), "Gears.csv", 2, 0);
        Assert.Equal(2, state.m_HeadGears.Count);
    }
}
