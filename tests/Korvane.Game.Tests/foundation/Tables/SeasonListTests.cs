/*
 * Checks the JSON list of season gifts that SeasonListParser stores in m_Season. Its skin gifts
 * refer to characters and weapons by index, so each test starts from a state whose tables are
 * already loaded, and a gift naming a missing owner or skin is refused. A list is accepted as a
 * whole or not at all: any bad entry leaves the previous list in place. Empty text counts as
 * success and changes nothing.
 */
using Korvane.Game.Foundation;

namespace Korvane.Game.Tests.Foundation.Tables;

public class SeasonListTests
{
    [Fact]
    public void Gifts_read_in_order_and_omitted_members_keep_defaults()
    {
        var state = TableFixtures.LoadedState();
        // The three entries cover a skin, a coin amount and an unknown member, which is ignored.
        // Omitted numbers read as -1, not 0.
        var result = SeasonListParser.Parse(state,
            """[{"m_Level":1,"m_SkinOwnerIndex":2,"m_SkinIndex":1,"m_SkinType":1},{"m_Level":2,"m_CoinCount":75},{"m_Level":3,"extra":true}]""");

        Assert.True(result.Success, result.Message);
        var gifts = state.m_Season!;
        Assert.Equal(3, gifts.Count);
        Assert.Equal((-1, 2, 1, 1), (gifts[0].m_CoinCount, gifts[0].m_SkinOwnerIndex, gifts[0].m_SkinIndex, gifts[0].m_SkinType));
        Assert.Equal((75, -1, -1), (gifts[1].m_CoinCount, gifts[1].m_SkinType, gifts[1].m_SkinIndex));
        Assert.Equal((-1, -1), (gifts[2].m_CoinCount, gifts[2].m_LootCount));
    }

    [Fact]
    public void An_empty_text_leaves_the_list_as_it_was()
    {
        var state = TableFixtures.LoadedState();
        Assert.True(SeasonListParser.Parse(state, "").Success);
        // Empty text does not create an empty list, so a state that never had one keeps null.
        Assert.Null(state.m_Season);

        SeasonListParser.Parse(state, """[{"m_CoinCount":5}]""");
        var before = state.m_Season;
        Assert.True(SeasonListParser.Parse(state, "").Success);
        Assert.Same(before, state.m_Season);
    }

    /// <summary>
    /// Skin type 1 is checked against weapons and 0 against characters. The message for a null
    /// entry gives both its position from 0 and its level from 1, so entry 1 is level 2. A lone
    /// object and a wrongly typed member get the same message.
    /// </summary>
    [Theory]
    [InlineData("""[{"m_SkinOwnerIndex":3,"m_SkinIndex":0,"m_SkinType":1}]""", "weapon 3 does not exist")]
    [InlineData("""[{"m_SkinOwnerIndex":1,"m_SkinIndex":3,"m_SkinType":0}]""", "character 1 has no skin 3")]
    [InlineData("""[{"m_CoinCount":5},null]""", "entry 1 (level 2) is null")]
    [InlineData("""{"m_CoinCount":5}""", "not a JSON array")]
    [InlineData("""[{"m_CoinCount":"five"}]""", "not a JSON array")]
    public void A_bad_list_fails_and_keeps_the_previous_one(string json, string detail)
    {
        var state = TableFixtures.LoadedState();
        SeasonListParser.Parse(state, """[{"m_CoinCount":5}]""");
        var before = state.m_Season;

        var result = SeasonListParser.Parse(state, json);

        Assert.False(result.Success);
        Assert.Equal("Season.json", result.File);
        Assert.Contains(detail, result.Message);
        // Compares the object itself, so even an equal copy of the old list would fail.
        Assert.Same(before, state.m_Season);
    }

    [Theory]
    // Two characters (Heavy has 3 skins) and three weapons (2 skins each): each kind is checked against its own table.
    [InlineData(0, 1, 2, null)]                               // Heavy's third skin: a weapon 1 would have none
    [InlineData(1, 1, 2, "weapon 1 has no skin 2")]
    [InlineData(0, 2, 0, "character 2 does not exist")]       // weapon 2 exists, character 2 does not
    [InlineData(1, 2, 1, null)]
    public void A_skin_gift_is_checked_against_the_skins_of_its_own_kind(int type, int owner, int index, string? fault)
    {
        var state = TableFixtures.LoadedState();
        // The doubled dollar sign makes double braces the placeholders, so the single braces of
        // the JSON stay plain text.
        var json = $$"""[{"m_SkinType":{{type}},"m_SkinOwnerIndex":{{owner}},"m_SkinIndex":{{index}}}]""";
        var result = SeasonListParser.Parse(state, json);
        // A null fault marks a case that must be accepted; any other value is text the error
        // message has to contain.
        if (fault == null)
        {
            Assert.True(result.Success, result.Message);
            Assert.Equal((type, owner, index), (state.m_Season![0].m_SkinType, state.m_Season[0].m_SkinOwnerIndex, state.m_Season[0].m_SkinIndex));
        }
        else
        {
            Assert.False(result.Success);
            Assert.Contains(fault, result.Message);
        }
    }
}
