using System.Numerics;
using Korvane.Game.Content;
using Korvane.Game.Foundation;
using Korvane.Platform.Engine;

namespace Korvane.Game.Session;

/// <summary>
/// A character of the result screen's stage, built from the character models, standing where this object is;
/// it is rebuilt when dressed differently.
/// </summary>
public sealed class ResultModel : Component, IResultModel
{
    private CharacterModel? m_Model;
    public int m_CharacterID = -1;
    public int m_CharacterSkinID = -1;

    public void SetCharacter(int _CharID, int _CharSkinID, int _WeaponID, int _WeaponSkinID, int _HeadGearID, int _BodyGearID, int _FootGearID)
    {
        // Ids from other players may be outside this device's tables: fall back to the first character.
        int characters = InventoryController.I.m_Characters.Count;
        if ((uint)_CharID >= (uint)Math.Max(characters, 1)) _CharID = 0;
        if (_CharSkinID < 0) _CharSkinID = 0;
        int weapons = InventoryController.I.m_Weapons.Count;
        if ((uint)_WeaponID >= (uint)Math.Max(weapons, 1)) _WeaponID = -1;
        if (m_Model != null && m_CharacterID == _CharID && m_CharacterSkinID == _CharSkinID && m_WeaponID == _WeaponID) return;
        if (m_Model != null) SceneObject.Destroy(m_Model.SceneObject);
        (m_CharacterID, m_CharacterSkinID, m_WeaponID) = (_CharID, _CharSkinID, _WeaponID);
        m_Model = CharacterModelBuilder.Build(_CharID, _CharSkinID, Transform);
        m_Model.Transform.LocalPosition = Vector3.Zero;
        m_Model.Transform.LocalRotation = Quaternion.Identity;
        // The weapon in hand, pointing ahead and down as a character at rest holds it.
        if (_WeaponID >= 0 && m_Model.m_WeaponHolder != null)
        {
            var weapon = WeaponModelBuilder.Build(_WeaponID, Math.Max(0, _WeaponSkinID), m_Model.m_WeaponHolder);
            weapon.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(60f, 0f, 0f));
        }
    }

    public int m_WeaponID = -1;

    public void SetCharacter()
    {
        var p = InventoryController.I.m_PlayerData;
        int primary = p?.m_WeaponIDs is { Count: > 2 } ids ? ids[2] : -1;
        SetCharacter(p?.m_CharacterID ?? 0, p?.m_CharacterSkinID ?? 0, primary, 0, -1, -1, -1);
    }

    public void SetShown(bool shown) => SceneObject.SetActive(shown);
}
