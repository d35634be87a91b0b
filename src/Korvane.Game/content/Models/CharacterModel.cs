using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;

namespace Korvane.Game.Content;

/// <summary>
/// The parts of a built character that game code reaches: the renderers that wear the skin, the head object
/// "Hat_jnt" (the head's hit box goes there), the weapon holder and the gear holders, each holding one hidden object per gear index.
/// </summary>
public sealed class CharacterModel : Component
{
    public const string HeadObjectName = "Hat_jnt";

    public int m_CharacterID;
    public List<PrimitiveRenderer> m_SkinRenderers = new();
    public Transform m_Head = null!;
    public Transform m_WeaponHolder = null!;
    public Transform m_HeadGearHolder = null!;
    public Transform m_BodyGearHolder = null!;
    public Transform m_LeftFootGearHolder = null!;
    public Transform m_RightFootGearHolder = null!;

    /// <summary>Puts the skin material on every skin-coloured part.</summary>
    public void SetSkin(Material skin)
    {
        foreach (var r in m_SkinRenderers) r.Material = skin;
    }
}
