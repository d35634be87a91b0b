namespace Korvane.Game.Progression;

/// <summary>Stand-in preview until the menu's 3D preview is given: keeps what it would show.</summary>
public sealed class OfferPreviewRecord : IOfferPreview
{
    public (int Owner, int Skin, int Head, int Body) m_Character = (-1, -1, -1, -1);
    public readonly (int Owner, int Skin)[] m_Weapons = [(-1, -1), (-1, -1), (-1, -1)];
    public bool m_Visible = true;

    public void SetCharacter(int owner, int skin, int headGear, int bodyGear) => m_Character = (owner, skin, headGear, bodyGear);

    public void SetWeapon(int slot, int owner, int skin)
    {
        if (slot >= 0 && slot < m_Weapons.Length) m_Weapons[slot] = (owner, skin);
    }

    public void SetVisible(bool visible) => m_Visible = visible;
}
