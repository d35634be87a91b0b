using Korvane.Game.Content;

namespace Korvane.Game.Tests.Content;

public class PlaceholderCatalogueTests
{
    [Theory]
    [InlineData("Rook Desert Ops", "Rook", "DESERT")]
    [InlineData("AKM Gold", "AKM", "GOLD")]
    [InlineData("Plain", "Scout", "PLAIN")]
    [InlineData("Scout", "Scout", "SCOUT")]
    [InlineData("", "", "")]
    [InlineData(null, null, "")]
    public void SkinLabelIsTheWordThatTellsTheSkinApart(string? skin, string? owner, string expected) =>
        Assert.Equal(expected, PlaceholderCatalogue.SkinLabel(skin, owner));

    [Fact]
    public void Unknown_skin_names_still_get_distinct_colours_per_owner()
    {
        var colours = Enumerable.Range(0, 8).Select(k => SkinPalette.SkinColors(3, k, "Skin " + k).Main).ToList();
        Assert.Equal(colours.Count, colours.Distinct().Count());
    }
}
