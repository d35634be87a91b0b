using Korvane.Rooms.Client;

namespace Korvane.Game.Session;

/// <summary>
/// Short loadout keys of a player and two generic property operations. The match writes its player properties
/// under the player object's own keys; these stay for callers that want the short form.
/// </summary>
public static class LobbyPlayerController
{
    public const string m_CharIDName = "CID";
    public const string m_CharSkinIDName = "CSID";
    public const string m_PrimaryWeaponIDName = "PWID";
    public const string m_PrimaryWeaponSkinIDName = "PWSID";
    public const string m_SecondaryWeaponIDName = "SWID";
    public const string m_SecondaryWeaponSkinIDName = "SWSID";
    public const string m_MeleeWeaponIDName = "MWID";
    public const string m_MeleeWeaponSkinIDName = "MWSID";
    public const string m_GearIDName = "GID";
    public const string m_GearTypeName = "GT";

    /// <summary>Writes the ten values as one property update of <paramref name="_Owner"/>, which must be the local player.</summary>
    public static void SetCustomProperties(RoomClient? client, RoomPlayer? _Owner, int _CharID, int _CharSkinID, int _PrimaryWeaponID,
        int _PrimaryWeaponSkinID, int _SecondaryWeaponID, int _SecondaryWeaponSkinID, int _MeleeWeaponID, int _MeleeWeaponSkinID, int _GearType,
        int _GearID)
    {
        // A player may only change its own properties.
        if (client == null || _Owner == null || !_Owner.IsLocal) return;
        client.SetLocalPlayerProperties(new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            [m_CharIDName] = _CharID,
            [m_CharSkinIDName] = _CharSkinID,
            [m_PrimaryWeaponIDName] = _PrimaryWeaponID,
            [m_PrimaryWeaponSkinIDName] = _PrimaryWeaponSkinID,
            [m_SecondaryWeaponIDName] = _SecondaryWeaponID,
            [m_SecondaryWeaponSkinIDName] = _SecondaryWeaponSkinID,
            [m_MeleeWeaponIDName] = _MeleeWeaponID,
            [m_MeleeWeaponSkinIDName] = _MeleeWeaponSkinID,
            [m_GearTypeName] = _GearType,
            [m_GearIDName] = _GearID,
        });
    }

    /// <summary>The owner's property of that key, or the default when there is no owner, no such key, or a value of another type.</summary>
    public static T GetCustomProperty<T>(RoomPlayer? _Owner, string _Property, T _DefaultValue) =>
        _Owner != null && _Owner.CustomProperties.TryGetValue(_Property, out var v) && v is T typed ? typed : _DefaultValue;
}
