using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;
using Korvane.Platform.Ui;

namespace Korvane.Game.Foundation;

/// <summary>
/// The asset catalogue: every picture and material that shows an item, by owner index and skin index. Lists
/// mirror the tables; an index outside a list answers with the fallback picture or material (the rank icon
/// with icon 0), so a table row without art never breaks a screen.
/// </summary>
public sealed class ItemContainer : Component
{
    public Sprite m_ClearSprite = null!;
    public List<SkinMaterialContainer> m_CharacterSkins = new();
    public List<SkinSpriteContainer> m_CharacterSkinSprites = new();
    public List<SkinMaterialContainer> m_WeaponSkinsID1 = new();
    public List<SkinMaterialContainer> m_WeaponSkinsID2 = new();
    public List<SkinSpriteContainer> m_WeaponSkinSprites = new();
    public List<Sprite> m_WeaponIngameSprites = new();
    public List<Sprite> m_HeadGears = new();
    public List<Sprite> m_BodyGears = new();
    public List<Sprite> m_FootGears = new();
    public List<Sprite> m_Dances = new();
    public List<Sprite> m_LevelSprites = new();
    public Sprite m_CSLevelSprite = null!;
    public Sprite m_CSCharacterSprite = null!;
    public List<Sprite> m_RankIconSprites = new();
    public List<SkinSpriteContainer> m_CharAvatarSprites = new();

    /// <summary>Answer for a picture the catalogue does not have.</summary>
    public Sprite m_FallbackSprite = null!;
    /// <summary>Answer for a material the catalogue does not have.</summary>
    public Material m_FallbackMaterial = new();

    public int GetCharacterCount() => m_CharacterSkins.Count;

    public Material GetCharacterSkin(int _OwnerID, int _ID) => MaterialAt(m_CharacterSkins, _OwnerID, _ID);

    /// <summary>The icon list of a character; empty for an unknown character.</summary>
    public IReadOnlyList<Sprite> GetCharacterSkinSprites(int _ID) => SpritesOf(m_CharacterSkinSprites, _ID);

    public Sprite GetCharAvatarSprite(int _OwnerID, int _ID) => At(SpritesOf(m_CharAvatarSprites, _OwnerID), _ID);

    public int GetWaponCount() => m_WeaponSkinsID1.Count;

    public Material GetWeaponSkinID1(int _OwnerID, int _ID) => MaterialAt(m_WeaponSkinsID1, _OwnerID, _ID);

    public Material GetWeaponSkinID2(int _OwnerID, int _ID) => MaterialAt(m_WeaponSkinsID2, _OwnerID, _ID);

    /// <summary>The icon list of a weapon; empty for an unknown weapon.</summary>
    public IReadOnlyList<Sprite> GetWeaponSkinSprites(int _ID) => SpritesOf(m_WeaponSkinSprites, _ID);

    public Sprite GetWeaponIngameSprite(int _ID) => At(m_WeaponIngameSprites, _ID);

    public List<Sprite> GetHeadGear() => m_HeadGears;

    public List<Sprite> GetBodyGear() => m_BodyGears;

    public List<Sprite> GetFootGears() => m_FootGears;

    public int GetDanceCount() => m_Dances.Count;

    public Sprite GetDanceSprite(int _ID) => At(m_Dances, _ID);

    public List<Sprite> GetDanceSprites() => m_Dances;

    public int GetLevelCount() => m_LevelSprites.Count;

    public List<Sprite> GetLevelSprites() => m_LevelSprites;

    /// <summary>The picture of a map by content index; <see cref="m_CSLevelSprite"/> when it has none.</summary>
    public Sprite GetLevelSprite(int _ID) => (uint)_ID < (uint)m_LevelSprites.Count ? m_LevelSprites[_ID] : m_CSLevelSprite;

    public List<Sprite> GetRankSprites() => m_RankIconSprites;

    /// <summary>Icon <paramref name="_ID"/>, or icon 0 when the index is outside the list.</summary>
    public Sprite GetRankSprite(int _ID)
    {
        if ((uint)_ID < (uint)m_RankIconSprites.Count) return m_RankIconSprites[_ID];
        return m_RankIconSprites.Count > 0 ? m_RankIconSprites[0] : m_FallbackSprite;
    }

    public Sprite GetClearSprite() => m_ClearSprite;

    public Sprite GetCSLevelSprite() => m_CSLevelSprite;

    public Sprite GetCSCharacterSprite() => m_CSCharacterSprite;

    protected override void Awake() => SceneObject.DontDestroyOnLoad(SceneObject);

    private Sprite At(IReadOnlyList<Sprite> list, int index) => (uint)index < (uint)list.Count ? list[index] : m_FallbackSprite;

    private static IReadOnlyList<Sprite> SpritesOf(List<SkinSpriteContainer> sets, int owner) =>
        (uint)owner < (uint)sets.Count ? sets[owner].m_Sprites : Array.Empty<Sprite>();

    private Material MaterialAt(List<SkinMaterialContainer> sets, int owner, int skin)
    {
        if ((uint)owner >= (uint)sets.Count) return m_FallbackMaterial;
        var materials = sets[owner].m_Materials;
        return (uint)skin < (uint)materials.Count ? materials[skin] : m_FallbackMaterial;
    }
}
