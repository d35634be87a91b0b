namespace Korvane.Game.Session;

/// <summary>A 3D character on a result screen, dressed like a player (the menus' preview model does this too).</summary>
public interface IResultModel
{
    void SetCharacter(int _CharID, int _CharSkinID, int _WeaponID, int _WeaponSkinID, int _HeadGearID, int _BodyGearID, int _FootGearID);

    /// <summary>Dressed from the local profile's loadout.</summary>
    void SetCharacter();

    void SetShown(bool shown);
}
