/*
 * Copies one room member's name, actor number and player properties into plain fields, so that a
 * match record can list the player without holding on to the member. CanGivePrize calls From for
 * up to three members, and the resulting objects travel in m_WinnerTeam of the record. The values
 * are read once and do not follow later changes.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
using Korvane.Rooms.Client;

namespace Korvane.Game.Session;

/// <summary>One listed player of a match result, read from the member's player properties.</summary>
public sealed class ResultPlayer
{
    public string m_Name = "";
    /// <summary>
    /// The member's actor number; CanGivePrize stores the local player's own in
    /// GameProps.I.m_NetworkID, so the two can be compared.
    /// </summary>
    public int m_NetworkID;
    /// <summary>
    /// This and the other ids are taken as the member's properties give them, with no range check
    /// here; code that indexes local tables must check first, as ResultModel.SetCharacter does.
    /// </summary>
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
    /// <summary>
    /// Read from the property for the local player too, while the record's own m_Kills comes from
    /// the count passed to CheckPrize.
    /// </summary>
    public int m_KillCount;
    public int m_DeathCount;
    public int m_Rank;
    public int m_Trophy;
    public int m_TrophyRank;

    /// <summary>
    /// A member as its properties stand. Built from the member rather than its player object, which may be gone
    /// by the time the round ends on this device.
    /// </summary>
    public static ResultPlayer From(RoomPlayer member)
    {
        int P(string key) => GameProps.MemberInt(member, key);
        return new ResultPlayer
        {
            m_Name = GameProps.ShownName(member.Name),
            m_NetworkID = member.ActorNumber,
            m_CharacterID = P(NetPlayer.CharacterIDKey),
            m_CharacterSkinID = P(NetPlayer.CharacterSkinIDKey),
            m_PrimaryWeaponID = P(NetPlayer.PrimaryWeaponIDKey),
            m_SecondaryWeaponID = P(NetPlayer.SecondaryWeaponIDKey),
            m_MeleeWeaponID = P(NetPlayer.MeleeWeaponIDKey),
            m_PrimaryWeaponSkinID = P(NetPlayer.PrimaryWeaponSkinIDKey),
            m_SecondaryWeaponSkinID = P(NetPlayer.SecondaryWeaponSkinIDKey),
            m_MeleeWeaponSkinID = P(NetPlayer.MeleeWeaponSkinIDKey),
            m_CurrentHeadGearID = P(NetPlayer.CurrentHeadGearIDKey),
            m_CurrentBodyGearID = P(NetPlayer.CurrentBodyGearIDKey),
            m_CurrentFootGearID = P(NetPlayer.CurrentFootGearIDKey),
            m_DanceID = P(NetPlayer.DanceIDKey),
            m_PointCount = P(NetPlayer.PointCountKey),
            m_KillCount = P(NetPlayer.KillCountKey),
            m_DeathCount = P(NetPlayer.DeathCountKey),
            m_Rank = P(NetPlayer.RankKey),
            m_Trophy = P(NetPlayer.TrophyKey),
            m_TrophyRank = P(NetPlayer.TrophyRankKey),
        };
    }
}
