namespace Korvane.Game.Session;

/// <summary>One listed player of a match result (the podium).</summary>
public sealed class ResultPlayer
{
    public string m_Name = "";
    public int m_NetworkID;
    public int m_CharacterID;
    public int m_CharacterSkinID;
    public int m_PrimaryWeaponID;
    public int m_SecondaryWeaponID;
    public int m_MeleeWeaponID;
    public int m_PrimaryWeaponSkinID;
    public int m_SecondaryWeaponSkinID;
    public int m_MeleeWeaponSkinID;
    public int m_CurrentHeadGearID;
    public int m_CurrentBodyGearID;
    public int m_CurrentFootGearID;
    public int m_DanceID;
    public int m_PointCount;
    public int m_KillCount;
    public int m_DeathCount;
    public int m_Rank;
    public int m_Trophy;
    public int m_TrophyRank;
}
