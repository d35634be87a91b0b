using Korvane.Game.Foundation;

namespace Korvane.Game.Tests.Foundation.Tables;

public class SeasonListTests
{
    [Fact]
    public void Gifts_read_in_order_and_omitted_members_keep_defaults()
    {
        var state = TableFixtures.LoadedState();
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
        Assert.Null(state.m_Season);

        SeasonListParser.Parse(state, """[{"m_CoinCount":5}]""");
        var before = state.m_Season;
        Assert.True(SeasonListParser.Parse(state, "").Success);
        Assert.Same(before, state.m_Season);
    }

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
        Assert.Same(before, state.m_Season);
    }
}
