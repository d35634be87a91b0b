using Korvane.Game.Foundation;
using Korvane.Game.Session;
using Korvane.Platform.Audio;
using Korvane.Platform.Engine;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;
using Korvane.Rooms.Protocol;

namespace Korvane.Game.Gameplay;

/// <summary>
/// A map pickup with a network view of its own. The taker's device announces the touch; every device takes
/// the pickup for the first announcement the room server relays, so of two players touching it at once only
/// the first is granted, and it comes back after its respawn time on every device alike.
/// </summary>
public abstract class PickupBase : NetBehaviour
{
    public const string OnPickupCall = "OnPickup";
    public const string NetPlayerTag = "NetPlayer";

    /// <summary>The effect shown where the pickup is taken; a prototype cloned at each take.</summary>
    public SceneObject? PS_PickUp;
    public float RespawnTime = 20f;
    public float m_RespawnTimer = -1f;
    public bool m_IsPickedUp;

    /// <summary>What is drawn while the pickup is available.</summary>
    public List<Renderer> m_Renderers = new();
    public BoxCollider? m_Trigger;
    public AudioSource? m_Audio;

    /// <summary>The kind of bonus the grant call names.</summary>
    public abstract E_KillPickup Kind { get; }

    public virtual bool CanBePickedUpBy(NetPlayer _player) => !m_IsPickedUp;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != NetPlayerTag || other.GetComponent<NetPlayer>() is not { } player) return;
        // Only the taker's own device announces its touch: its copy of the player is where the player really is.
        if (player.netView?.IsMine != true || !CanBePickedUpBy(player)) return;
        PickupObject(player);
    }

    /// <summary>Announces the take to every device, in the room server's order; only its latest take stays for late joiners.</summary>
    public void PickupObject(NetPlayer _player)
    {
        int id = _player.netView?.ViewId ?? 0;
        if (id != 0) netView?.RPC(OnPickupCall, RpcTarget.AllViaServerBufferedLatest, id);
    }

    [NetRpc]
    public void OnPickup(int viewId, NetMessageInfo info)
    {
        // A take names the taker's view, and only the taker's device may announce it.
        if (!ViewIds.IsValid(viewId) || ViewIds.OwnerOf(viewId) != info.SenderActor) return;
        var player = netView?.Connection?.Find(viewId)?.GetComponent<NetPlayer>();
        if (player != null && !CanBePickedUpBy(player)) return;
        // A take replayed to a late joiner counts from when it happened on the shared clock.
        double since = Math.Max(0, (netView?.Connection?.Client.ServerTime ?? info.ServerTime) - info.ServerTime);
        if (since >= RespawnTime) return;
        OnPickup(player, (float)(RespawnTime - since));
    }

    /// <summary>Takes the pickup: the grant when the taker is this device's player, the effect, and the countdown.</summary>
    public virtual void OnPickup(NetPlayer? _player, float respawnIn)
    {
        if (m_IsPickedUp) return;
        if (_player != null && _player.netView?.IsMine == true)
            _player.SendKillPickup(SceneObject.Name, Kind);
        // The effect and the sound only for a take seen now, not one replayed from long ago.
        if (respawnIn > RespawnTime - 1f)
        {
            PickupEffect.Play(PS_PickUp, Transform);
            if (m_Audio != null && InventoryController.I.m_PlayerData?.m_IsSFX == true) m_Audio.Play();
        }
        SetShown(false);
        m_IsPickedUp = true;
        m_RespawnTimer = respawnIn;
    }

    protected override void Update()
    {
        if (m_RespawnTimer < 0) return;
        m_RespawnTimer -= Device.Time.DeltaTime;
        if (m_RespawnTimer > 0) return;
        m_RespawnTimer = -1f;
        SetShown(true);
        m_IsPickedUp = false;
    }

    private void SetShown(bool shown)
    {
        foreach (var r in m_Renderers) r.Enabled = shown;
        if (m_Trigger != null) m_Trigger.Enabled = shown;
    }
}
