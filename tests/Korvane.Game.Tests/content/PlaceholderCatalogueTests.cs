/*
 * Checks the generated pictures, labels and colours used for skins and items, and that a catalogue
 * painted early ends up equal to one painted from complete tables. Pictures turns a whole
 * catalogue into a list of strings, so two catalogues can be compared in one assertion that also
 * shows where they differ.
 */
using Korvane.Game.Content;
using Korvane.Game.Foundation;
using Korvane.Game.Tests.Foundation.Data;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Tests.Content;

public class PlaceholderCatalogueTests
{
    /// <summary>
    /// The label is the first word left once the owner's name is taken away: "Rook Desert Ops"
    /// without "Rook" gives DESERT. When nothing would be left, as with "Scout" owned by "Scout",
    /// the name itself is used, and null gives an empty label.
    /// </summary>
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
        // Takes eight skins of owner 3 whose names carry no colour word, so the index has to set
        // them apart. A single repeated colour makes the distinct count fall below 8.
        var colours = Enumerable.Range(0, 8).Select(k => SkinPalette.SkinColors(3, k, "Skin " + k).Main).ToList();
        Assert.Equal(colours.Count, colours.Distinct().Count());
    }

    // Every picture of a catalogue by list and index, with a digest of its pixels, for comparing two catalogues.
    private static List<string> Pictures(ItemContainer c)
    {
        // Hashing keeps each entry short while any changed pixel still alters it.
        static string Of(Sprite s) => s.Name + ":" + Convert.ToHexString(System.Security.Cryptography.SHA1.HashData(s.Pixels));
        var all = new List<string> { Of(c.m_ClearSprite), Of(c.m_FallbackSprite), Of(c.m_CSLevelSprite), Of(c.m_CSCharacterSprite) };
        foreach (var (name, lists) in new[] { ("char", c.m_CharacterSkinSprites), ("avatar", c.m_CharAvatarSprites), ("weapon", c.m_WeaponSkinSprites) })
            for (var i = 0; i < lists.Count; i++) all.AddRange(lists[i].m_Sprites.Select((s, k) => $"{name} {i}.{k} {Of(s)}"));
        foreach (var (name, list) in new[] { ("ingame", c.m_WeaponIngameSprites), ("head", c.m_HeadGears), ("body", c.m_BodyGears), ("foot", c.m_FootGears),
                     ("dance", c.m_Dances), ("map", c.m_LevelSprites), ("rank", c.m_RankIconSprites) })
            all.AddRange(list.Select((s, k) => $"{name} {k} {Of(s)}"));
        // Materials are compared by name only. The indices in each string make a shifted or absent
        // entry visible.
        all.AddRange(c.m_CharacterSkins.SelectMany((m, i) => m.m_Materials.Select((x, k) => $"charmat {i}.{k} {x.Name}")));
        all.AddRange(c.m_WeaponSkinsID2.SelectMany((m, i) => m.m_Materials.Select((x, k) => $"weaponmat {i}.{k} {x.Name}")));
        return all;
    }

    [Fact]
    public void A_catalogue_painted_ahead_before_the_last_tables_catches_up_to_the_one_painted_at_once()
    {
        using var device = new Device(new DeviceOptions { Clock = new VirtualClock(), LogToConsole = false });
        using var _ = device.Enter();
        // As the start-up chain has it when it paints ahead: characters, weapons and gear, no tunables yet.
        Assert.True(InventoryController.CreateCharactersFromData(ShippedData.Read(GameProps.CharactersFileName)).Success);
        Assert.True(InventoryController.CreateWeaponsFromData(ShippedData.Read(GameProps.WeaponsFileName)).Success);
        Assert.True(InventoryController.CreateGearsFromData(ShippedData.Read(GameProps.GearsFileName)).Success);
        // The order matters here: painting starts before the last table is read, so the early
        // catalogue cannot yet hold what depends on it.
        ResourcesHelper.PaintAhead();
        Assert.True(InventoryController.CreateOtherData(ShippedData.Read(GameProps.OtherFileName)).Success);

        var adopted = ResourcesHelper.Instance.m_ContainerInstance!;
        // The reference catalogue is filled in one go from the same, now complete, tables.
        var direct = new SceneObject("Direct").AddComponent<ItemContainer>();
        PlaceholderCatalogue.Fill(direct, InventoryController.I);

        // Two equally empty lists would also compare equal, so these checks make sure the late
        // entries really arrived.
        Assert.NotEmpty(adopted.m_Dances);
        Assert.NotEmpty(adopted.m_RankIconSprites);
        Assert.Equal(Pictures(direct), Pictures(adopted));
        Assert.False(PlaceholderCatalogue.IsBehind(adopted, InventoryController.I));
    }
}
