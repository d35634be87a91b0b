using Korvane.Game.Foundation;
using Korvane.Platform.Audio;
using Korvane.Platform.Engine;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;

namespace Korvane.Game.Gameplay;

/// <summary>
/// A pickup without a network view: every entry of a player into it sends that player's grant, and it stays
/// where it is until <see cref="Picked"/> takes it away.
/// </summary>
public sealed class KillPickUp : Component
{
    public const float DestroyDelay = 1.5f;

    public E_KillPickup m_Type;
    public SceneObject? PS_PickUp;
    public List<Renderer> m_Renderers = new();
    public BoxCollider? m_Trigger;
    public AudioSource? m_Audio;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != PickupBase.NetPlayerTag || other.GetComponent<NetPlayer>() is not { } player) return;
        player.SendKillPickup(SceneObject.Name, m_Type);
    }

    /// <summary>Takes the kill pickup away: the effect, the sound, hidden at once and gone 1.5 s later.</summary>
    public void Picked()
    {
        PickupEffect.Play(PS_PickUp, Transform);
        if (m_Audio != null && InventoryController.I.m_PlayerData?.m_IsSFX == true) m_Audio.Play();
        foreach (var r in m_Renderers) r.Enabled = false;
        if (m_Trigger != null) m_Trigger.Enabled = false;
        SceneObject.Destroy(SceneObject, DestroyDelay);
    }
}
