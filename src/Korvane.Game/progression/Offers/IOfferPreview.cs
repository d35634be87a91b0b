namespace Korvane.Game.Progression;

/// <summary>The 3D preview an offer shows its bundle in (a character with gear, or three weapons).</summary>
public interface IOfferPreview
{
    /// <summary>A character skin with head and body gear; skin -1 clears it.</summary>
    void SetCharacter(int owner, int skin, int headGear, int bodyGear);

    /// <summary>Weapon slot 0..2 (primary, secondary, melee); skin -1 clears it.</summary>
    void SetWeapon(int slot, int owner, int skin);

    void SetVisible(bool visible);
}
