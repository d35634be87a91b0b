using System.Text;
using Korvane.Game.Foundation;
using Korvane.Game.Session;
using Korvane.Platform.Engine;
using Korvane.Rooms.Protocol;

namespace Korvane.Game.Gameplay;

// The pickup grants. The taker's own device sends the grant on its player object; each copy acts only when it
// is the owner's and the named pickup exists in its scene, and only a call its owner sent counts.
public sealed partial class NetPlayer
{
    public const string OnAmmoCall = "OnAmmo";
    public const string OnArmorCall = "OnArmor";
    public const string OnHealCall = "OnHeal";
    public const float MaxArmor = 100f;

    /// <summary>The grant of a taken pickup, sent by the taker's own device only.</summary>
    public void SendKillPickup(string _ItemName, E_KillPickup _Type)
    {
        var nv = netView;
        if (nv?.IsMine != true) return;
        string call = _Type switch
        {
            E_KillPickup.Ammo => OnAmmoCall,
            E_KillPickup.Armor => OnArmorCall,
            _ => OnHealCall,
        };
        nv.RPC(call, RpcTarget.All, Encoding.ASCII.GetBytes(_ItemName));
    }

    [NetRpc(OwnerOnly = true)]
    public void OnHeal(byte[] _ItemName)
    {
        if (!Grants(_ItemName)) return;
        m_Health = Math.Clamp(m_Health + Bonus(0), 0f, FullHealth);
    }

    [NetRpc(OwnerOnly = true)]
    public void OnArmor(byte[] _ItemName)
    {
        if (!Grants(_ItemName)) return;
        m_Armor = Math.Clamp(m_Armor + Bonus(2), 0f, MaxArmor);
    }

    /// <summary>Ammunition for every firearm of the loadout, by the weapon's own add-ammunition step.</summary>
    [NetRpc(OwnerOnly = true)]
    public void OnAmmo(byte[] _ItemName)
    {
        if (!Grants(_ItemName)) return;
        PC?.WeaponController?.AddAmmoToFirearms();
    }

    // Health and armour are not tested for death: a grant that arrives still applies.
    private bool Grants(byte[]? name) =>
        netView?.IsMine == true && name != null && SceneObject.Find(Encoding.ASCII.GetString(name)) != null;

    private static float Bonus(int row)
    {
        var rows = InventoryController.I.m_PickUp;
        return rows != null && row < rows.Count ? rows[row].m_BonusAmount : new PickUp().m_BonusAmount;
    }
}
