/*
 * Compares the catalogue found at ResourcesHelper.Instance.m_ContainerInstance with the tables
 * held by InventoryController.I. Each test calls Start, which enters a fresh device and, by
 * default, loads the shipped tables into it; both singletons belong to the entered device, so the
 * returned scope stays open until the test ends. The tests compare list sizes, then lookups inside
 * and outside the lists. The last one makes the catalogue before the tables exist, and expects the
 * same object to grow once they load.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Tests.Content;
using Korvane.Platform.Engine;

namespace Korvane.Game.Tests.Foundation.Assets;

public class ItemContainerTests
{
    private static (Device, IDisposable) Start(bool tables = true)
    {
        // The device must be entered before the tables load, because the parsers write to
        // whichever device is current.
        var device = new Device(new DeviceOptions { Clock = new VirtualClock() });
        var scope = new EnteredDevice(device);
        if (tables) ShippedTables.Load();
        return (device, scope);
    }

    [Fact]
    public void Catalogue_mirrors_every_table()
    {
        var (_, scope) = Start();
        using var _ = scope;
        var t = InventoryController.I;
        var c = ResourcesHelper.Instance.m_ContainerInstance!;

        Assert.Equal(t.m_Characters.Count, c.GetCharacterCount());
        for (var i = 0; i < t.m_Characters.Count; i++)
        {
            // Materials, skin sprites and avatar sprites are parallel lists under one character
            // index. A skin number valid in one must be valid in the others.
            var skins = t.m_Characters[i].m_Skins.Count;
            Assert.Equal(skins, c.m_CharacterSkins[i].m_Materials.Count);
            Assert.Equal(skins, c.GetCharacterSkinSprites(i).Count);
            Assert.Equal(skins, c.m_CharAvatarSprites[i].m_Sprites.Count);
        }
        Assert.Equal(t.m_Weapons.Count, c.GetWaponCount());
        Assert.Equal(t.m_Weapons.Count, c.m_WeaponSkinsID2.Count);
        Assert.Equal(t.m_Weapons.Count, c.m_WeaponIngameSprites.Count);
        for (var i = 0; i < t.m_Weapons.Count; i++)
        {
            Assert.Equal(t.m_Weapons[i].m_Skins.Count, c.m_WeaponSkinsID1[i].m_Materials.Count);
            Assert.Equal(t.m_Weapons[i].m_Skins.Count, c.m_WeaponSkinsID2[i].m_Materials.Count);
            Assert.Equal(t.m_Weapons[i].m_Skins.Count, c.GetWeaponSkinSprites(i).Count);
        }
        // Comparing the three counts as one tuple makes a failure show them together.
        Assert.Equal((t.m_HeadGears.Count, t.m_BodyGears.Count, t.m_FootGears.Count),
            (c.GetHeadGear().Count, c.GetBodyGear().Count, c.GetFootGears().Count));
        Assert.Equal(t.m_Dances!.Count, c.GetDanceCount());
        Assert.Equal(GameProps.m_MapNames.Length, c.GetLevelCount());
        // There is one icon more than there are level values, because rank 0 needs an icon too: 50
        // values give 51 icons.
        Assert.Equal(t.m_LevelValues!.Count + 1, c.GetRankSprites().Count);
        Assert.NotNull(c.GetClearSprite());
        Assert.NotNull(c.GetCSLevelSprite());
        Assert.NotNull(c.GetCSCharacterSprite());
    }

    [Fact]
    public void Skins_of_one_owner_have_distinct_colours_and_icons()
    {
        var (_, scope) = Start();
        using var _ = scope;
        var c = ResourcesHelper.Instance.m_ContainerInstance!;
        // Each set is checked by itself, so two owners may share a colour but two skins of one
        // owner may not.
        foreach (var set in c.m_CharacterSkins.Concat(c.m_WeaponSkinsID1))
            Assert.Equal(set.m_Materials.Count, set.m_Materials.Select(m => m.Color).Distinct().Count());
        var icons = c.GetWeaponSkinSprites(0);
        // Arrays compare by reference, so Distinct on the pixels themselves would find no
        // duplicates. Base64 text compares by content.
        Assert.Equal(icons.Count, icons.Select(s => Convert.ToBase64String(s.Pixels)).Distinct().Count());
        // First and second weapon materials differ, so the model shows two surfaces.
        Assert.NotEqual(c.GetWeaponSkinID1(3, 1).Color, c.GetWeaponSkinID2(3, 1).Color);
    }

    /// <summary>
    /// Each row puts just one of the two indexes out of range, so both bounds of both indexes are
    /// tried separately.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(99, 0)]
    [InlineData(0, -1)]
    [InlineData(0, 99)]
    public void LookupsOutsideAListGiveTheFallback(int owner, int skin)
    {
        var (_, scope) = Start();
        using var _ = scope;
        var c = ResourcesHelper.Instance.m_ContainerInstance!;
        Assert.Same(c.m_FallbackMaterial, c.GetCharacterSkin(owner, skin));
        Assert.Same(c.m_FallbackMaterial, c.GetWeaponSkinID1(owner, skin));
        Assert.Same(c.m_FallbackMaterial, c.GetWeaponSkinID2(owner, skin));
        Assert.Same(c.m_FallbackSprite, c.GetCharAvatarSprite(owner, skin));
        // Lookups with a single index get whichever value is out of range: (99, 0) gives 99 and
        // (0, -1) gives -1.
        var outside = owner != 0 ? owner : skin;
        Assert.Same(c.m_FallbackSprite, c.GetWeaponIngameSprite(outside));
        Assert.Same(c.m_FallbackSprite, c.GetDanceSprite(outside));
        // Levels have a fallback of their own, m_CSLevelSprite, instead of the general fallback
        // sprite.
        Assert.Same(c.m_CSLevelSprite, c.GetLevelSprite(outside));
        // These getters take only the owner. In the rows with owner 0 that owner exists, so its
        // lists are not empty.
        if (owner != 0)
        {
            Assert.Empty(c.GetCharacterSkinSprites(owner));
            Assert.Empty(c.GetWeaponSkinSprites(owner));
        }
    }

    [Fact]
    public void Lookups_inside_a_list_give_their_entry()
    {
        var (_, scope) = Start();
        using var _ = scope;
        var c = ResourcesHelper.Instance.m_ContainerInstance!;
        // Owner and skin differ in each two-index lookup, so swapped arguments would reach another
        // entry. Assert.Same also demands the stored object itself, not an equal copy.
        Assert.Same(c.m_CharacterSkins[2].m_Materials[3], c.GetCharacterSkin(2, 3));
        Assert.Same(c.m_WeaponSkinsID2[14].m_Materials[6], c.GetWeaponSkinID2(14, 6));
        Assert.Same(c.m_CharAvatarSprites[5].m_Sprites[4], c.GetCharAvatarSprite(5, 4));
        Assert.Same(c.m_Dances[4], c.GetDanceSprite(4));
        Assert.Same(c.m_LevelSprites[3], c.GetLevelSprite(3));
    }

    /// <summary>
    /// Valid ranks run from 0 to 50. The values -1 and 51 are the nearest ones outside, and they
    /// get icon 0 instead of being clamped to the closest rank.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(7, 7)]
    [InlineData(50, 50)]
    [InlineData(51, 0)]
    public void RankSpriteOutsideTheListIsIconZero(int rank, int expected)
    {
        var (_, scope) = Start();
        using var _ = scope;
        var c = ResourcesHelper.Instance.m_ContainerInstance!;
        Assert.Equal(51, c.GetRankSprites().Count);
        Assert.Same(c.GetRankSprites()[expected], c.GetRankSprite(rank));
    }

    [Fact]
    public void A_catalogue_made_before_the_tables_catches_up_with_them_and_keeps_its_entries()
    {
        var (_, scope) = Start(tables: false);
        using var _ = scope;
        var c = ResourcesHelper.Instance.m_ContainerInstance!;
        Assert.Equal(0, c.GetCharacterCount());
        // With no level values loaded, the rule of one icon more than values leaves just the icon
        // of rank 0.
        Assert.Single(c.GetRankSprites());
        var rank0 = c.GetRankSprite(0);
        // This lookup gives the fallback now and must give a real material after loading, so an
        // early miss may not stick.
        Assert.Same(c.m_FallbackMaterial, c.GetCharacterSkin(0, 0));

        ShippedTables.Load();
        // Reading Instance again must return the same catalogue, so references taken before the
        // load stay usable.
        var same = ResourcesHelper.Instance.m_ContainerInstance!;
        Assert.Same(c, same);
        Assert.Equal(InventoryController.I.m_Characters.Count, c.GetCharacterCount());
        // The icon made earlier must be the same object afterwards: catching up adds the missing
        // entries and does not rebuild the list.
        Assert.Same(rank0, c.GetRankSprite(0));
        Assert.NotSame(c.m_FallbackMaterial, c.GetCharacterSkin(0, 0));
    }
}
