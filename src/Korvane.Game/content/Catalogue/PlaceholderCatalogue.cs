using Korvane.Game.Foundation;
using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane.Platform.Ui;
using GameChar = Korvane.Game.Foundation.Char;

namespace Korvane.Game.Content;

/// <summary>
/// Fills the asset catalogue with generated art for every row of the current tables. It only ever adds: what
/// is there is kept (materials stay the same objects for the life of the device), and rows that arrived since
/// the last fill get their entries, so a catalogue made before the tables loaded catches up with them.
/// </summary>
public static class PlaceholderCatalogue
{
    private static readonly Color FallbackColor = new(0.75f, 0.25f, 0.6f);

    /// <summary>Brings <paramref name="c"/> up to the tables; returns whether anything was added.</summary>
    public static bool Fill(ItemContainer c, InventoryState tables)
    {
        var added = false;
        if (c.m_ClearSprite is null)
        {
            c.m_ClearSprite = IconPainter.Clear("Clear");
            c.m_FallbackSprite = IconPainter.Unknown("Fallback", FallbackColor);
            c.m_FallbackMaterial = new Material(FallbackColor, null, "Fallback");
            c.m_CSLevelSprite = IconPainter.Map("MapUnknown", "?", 99, new Color(0.45f, 0.47f, 0.5f));
            c.m_CSCharacterSprite = IconPainter.CharacterPlaceholder("CharacterUnknown");
            added = true;
        }
        added |= FillCharacters(c, tables.m_Characters);
        added |= FillWeapons(c, tables.m_Weapons);
        added |= FillGear(c.m_HeadGears, tables.m_HeadGears, 0, "HeadGear");
        added |= FillGear(c.m_BodyGears, tables.m_BodyGears, 1, "BodyGear");
        added |= FillGear(c.m_FootGears, tables.m_FootGears, 2, "FootGear");
        added |= FillDances(c.m_Dances, tables.m_Dances);
        added |= FillMaps(c.m_LevelSprites);
        added |= FillRanks(c.m_RankIconSprites, (tables.m_LevelValues?.Count ?? 0) + 1);
        return added;
    }

    /// <summary>
    /// Paints on a worker thread what <see cref="Fill"/> would put into an empty catalogue for the tables read so
    /// far, so the menu that first asks for the catalogue does not wait for it; <see cref="Adopt"/> takes it in.
    /// A table read again replaces its list rather than changing it, so the worker's copies of the lists stay whole.
    /// </summary>
    public static Task<ItemContainer> PaintAhead(InventoryState tables)
    {
        var copy = new InventoryState
        {
            m_Characters = tables.m_Characters,
            m_Weapons = tables.m_Weapons,
            m_HeadGears = tables.m_HeadGears,
            m_BodyGears = tables.m_BodyGears,
            m_FootGears = tables.m_FootGears,
            m_Dances = tables.m_Dances,
            m_LevelValues = tables.m_LevelValues,
        };
        return Task.Run(() =>
        {
            var painted = new ItemContainer();
            Fill(painted, copy);
            return painted;
        });
    }

    /// <summary>Moves what <see cref="PaintAhead"/> painted into an empty catalogue; <see cref="Fill"/> then adds the rest.</summary>
    public static void Adopt(ItemContainer c, ItemContainer painted)
    {
        c.m_ClearSprite = painted.m_ClearSprite;
        c.m_FallbackSprite = painted.m_FallbackSprite;
        c.m_FallbackMaterial = painted.m_FallbackMaterial;
        c.m_CSLevelSprite = painted.m_CSLevelSprite;
        c.m_CSCharacterSprite = painted.m_CSCharacterSprite;
        c.m_CharacterSkins = painted.m_CharacterSkins;
        c.m_CharacterSkinSprites = painted.m_CharacterSkinSprites;
        c.m_CharAvatarSprites = painted.m_CharAvatarSprites;
        c.m_WeaponSkinsID1 = painted.m_WeaponSkinsID1;
        c.m_WeaponSkinsID2 = painted.m_WeaponSkinsID2;
        c.m_WeaponSkinSprites = painted.m_WeaponSkinSprites;
        c.m_WeaponIngameSprites = painted.m_WeaponIngameSprites;
        c.m_HeadGears = painted.m_HeadGears;
        c.m_BodyGears = painted.m_BodyGears;
        c.m_FootGears = painted.m_FootGears;
        c.m_Dances = painted.m_Dances;
        c.m_LevelSprites = painted.m_LevelSprites;
        c.m_RankIconSprites = painted.m_RankIconSprites;
    }

    /// <summary>Whether the catalogue lacks an entry for some row of the tables (cheap: counts only).</summary>
    public static bool IsBehind(ItemContainer c, InventoryState tables)
    {
        if (c.m_ClearSprite is null) return true;
        if (c.m_CharacterSkins.Count < tables.m_Characters.Count || c.m_WeaponSkinsID1.Count < tables.m_Weapons.Count) return true;
        for (var i = 0; i < tables.m_Characters.Count; i++)
            if (c.m_CharacterSkins[i].m_Materials.Count < tables.m_Characters[i].m_Skins.Count) return true;
        for (var i = 0; i < tables.m_Weapons.Count; i++)
            if (c.m_WeaponSkinsID1[i].m_Materials.Count < tables.m_Weapons[i].m_Skins.Count) return true;
        return c.m_HeadGears.Count < tables.m_HeadGears.Count || c.m_BodyGears.Count < tables.m_BodyGears.Count
            || c.m_FootGears.Count < tables.m_FootGears.Count || c.m_Dances.Count < (tables.m_Dances?.Count ?? 0)
            || c.m_LevelSprites.Count < GameProps.m_MapNames.Length
            || c.m_RankIconSprites.Count < (tables.m_LevelValues?.Count ?? 0) + 1;
    }

    /// <summary>The short word that tells a skin apart: its name without the owner's name, first word, upper case.</summary>
    public static string SkinLabel(string? skinName, string? ownerName)
    {
        var name = (skinName ?? "").Trim();
        var owner = (ownerName ?? "").Trim();
        if (owner.Length > 0 && name.StartsWith(owner, StringComparison.OrdinalIgnoreCase)) name = name[owner.Length..].Trim();
        if (name.Length == 0) name = owner;
        var word = name.Split(' ', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
        return word.ToUpperInvariant();
    }

    private static bool FillCharacters(ItemContainer c, List<GameChar> characters)
    {
        var added = false;
        for (var i = 0; i < characters.Count; i++)
        {
            if (i == c.m_CharacterSkins.Count)
            {
                c.m_CharacterSkins.Add(new SkinMaterialContainer());
                c.m_CharacterSkinSprites.Add(new SkinSpriteContainer());
                c.m_CharAvatarSprites.Add(new SkinSpriteContainer());
            }
            var materials = c.m_CharacterSkins[i].m_Materials;
            var ch = characters[i];
            var owner = i;
            var first = materials.Count;
            var made = Paint(first, ch.m_Skins.Count, k =>
            {
                var skin = ch.m_Skins[k];
                var (main, accent) = SkinPalette.SkinColors(owner, k, skin.m_Name);
                return (new Material(main, null, skin.m_Name),
                    IconPainter.CharacterSkin(skin.m_Name, ch.m_Name.ToUpperInvariant(), SkinLabel(skin.m_Name, ch.m_Name), main, accent),
                    IconPainter.Avatar(skin.m_Name + " Avatar", main, accent));
            });
            foreach (var (material, icon, avatar) in made)
            {
                materials.Add(material);
                c.m_CharacterSkinSprites[i].m_Sprites.Add(icon);
                c.m_CharAvatarSprites[i].m_Sprites.Add(avatar);
                added = true;
            }
        }
        return added;
    }

    private static bool FillWeapons(ItemContainer c, List<Weapon> weapons)
    {
        var added = false;
        for (var i = 0; i < weapons.Count; i++)
        {
            var w = weapons[i];
            var kind = WeaponClasses.Of(i, w.m_WeaponName);
            var variant = WeaponClasses.VariantOf(i, w.m_WeaponName);
            if (i == c.m_WeaponSkinsID1.Count)
            {
                c.m_WeaponSkinsID1.Add(new SkinMaterialContainer());
                c.m_WeaponSkinsID2.Add(new SkinMaterialContainer());
                c.m_WeaponSkinSprites.Add(new SkinSpriteContainer());
                c.m_WeaponIngameSprites.Add(IconPainter.WeaponIngame(w.m_WeaponName + " Ingame", kind, variant));
                added = true;
            }
            var firstMaterials = c.m_WeaponSkinsID1[i].m_Materials;
            var owner = i;
            var made = Paint(firstMaterials.Count, w.m_Skins.Count, k =>
            {
                var skin = w.m_Skins[k];
                var (main, accent) = SkinPalette.SkinColors(owner, k, skin.m_Name);
                return (new Material(main, null, skin.m_Name + " 1"), new Material(accent, null, skin.m_Name + " 2"),
                    IconPainter.WeaponSkin(skin.m_Name, w.m_WeaponName.ToUpperInvariant(), SkinLabel(skin.m_Name, w.m_WeaponName), kind, variant, main, accent));
            });
            foreach (var (one, two, icon) in made)
            {
                firstMaterials.Add(one);
                c.m_WeaponSkinsID2[i].m_Materials.Add(two);
                c.m_WeaponSkinSprites[i].m_Sprites.Add(icon);
                added = true;
            }
        }
        return added;
    }

    // Painting is pure and the icons are many, so entries from..to are painted side by side, kept in order.
    private static T[] Paint<T>(int from, int to, Func<int, T> make)
    {
        if (to <= from) return Array.Empty<T>();
        var made = new T[to - from];
        Parallel.For(from, to, k => made[k - from] = make(k));
        return made;
    }

    private static bool FillGear(List<Sprite> sprites, List<Gear> gear, int slot, string prefix)
    {
        var added = false;
        for (var i = sprites.Count; i < gear.Count; i++)
        {
            var label = SkinLabel(gear[i].m_Name, null);
            sprites.Add(IconPainter.Gear(prefix + " " + gear[i].m_Name, label, slot, i, SkinPalette.GearColor(slot, i)));
            added = true;
        }
        return added;
    }

    private static bool FillDances(List<Sprite> sprites, List<Dance>? dances)
    {
        if (dances is null) return false;
        var added = false;
        for (var i = sprites.Count; i < dances.Count; i++)
        {
            sprites.Add(IconPainter.Dance("Dance " + dances[i].m_Name, SkinLabel(dances[i].m_Name, null), i, SkinPalette.GearColor(i, 2)));
            added = true;
        }
        return added;
    }

    private static bool FillMaps(List<Sprite> sprites)
    {
        var added = false;
        for (var i = sprites.Count; i < GameProps.m_MapNames.Length; i++)
        {
            var name = GameProps.m_MapNames[i];
            sprites.Add(IconPainter.Map("Map " + name, name.ToUpperInvariant(), i, SkinPalette.Hsv(0.55f + i * 0.17f, 0.45f, 0.8f)));
            added = true;
        }
        return added;
    }

    private static bool FillRanks(List<Sprite> sprites, int count)
    {
        var added = false;
        for (var i = sprites.Count; i < count; i++)
        {
            sprites.Add(IconPainter.Rank("Rank " + i, i));
            added = true;
        }
        return added;
    }
}
