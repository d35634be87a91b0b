using Korvane.Game.Foundation;
using Korvane.Game.Session;
using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;

namespace Korvane.Game.Gameplay;

/// <summary>
/// The networked player character. Every device holds a copy of every player's object; the owner's copy
/// decides everything about the character and the others show what the owner sends through the player
/// properties, the stream and remote calls.
/// </summary>
public sealed partial class NetPlayer : NetBehaviour
{
    /// <summary>Full health: after the owner's set-up and after every respawn.</summary>
    public const int FullHealth = 125;

    public float m_Health = 100f;
    public float m_Armor = 25f;
    public bool m_IsVisible = true;
    public bool m_IsDead;
    public int m_KillCountPerLife;
    public PlayerController? PC;

    // Streamed values: written by the owner, read by the remote copies.
    public float inputHorizontal, inputVertical, speed, aimAngle, yAngle, playSpeed, deathType, danceType;
    public int weaponID;
    public bool isReloading, isFiring, isDancing, isHit, isJumping, isDying, isRootMotion;

    public float m_LastFootDownTime;
    public float m_TimeAfterRoundEnd;

    public float Health => m_Health;
    public float Armor => m_Armor;
    public bool IsVisible => m_IsVisible;
    public bool IsDead => m_IsDead;
    public bool IsDying => isDying;

    public static int GetConfigHealth() => FullHealth;

    protected override void Awake()
    {
        PC = GetComponent<PlayerController>();
        if (PC != null) PC.m_Owner ??= this;
    }

    /// <summary>The skinned body: the renderer on the first child of the body animator's object.</summary>
    internal Renderer? BodyRenderer
    {
        get
        {
            var anim = PC?.m_ThirdPersonAnim;
            if (anim == null || anim.Transform.ChildCount == 0) return null;
            return anim.Transform.GetChild(0).SceneObject.GetComponent<Renderer>();
        }
    }

    /// <summary>Whether the body renderer is enabled; false without a controller.</summary>
    public bool TPSMeshEnabled() => BodyRenderer?.Enabled == true;

    private RoomConnection? Connection => netView?.Connection;

    /// <summary>The character on another networked object of this device's room, by view id.</summary>
    internal NetPlayer? FindPlayer(int viewId)
    {
        var nv = Connection?.Find(viewId);
        return nv == null || nv.IsDestroyed ? null : nv.GetComponent<NetPlayer>();
    }

    /// <summary>Every player object of the room on this device that has a view with an owner.</summary>
    internal IEnumerable<NetPlayer> AllPlayers()
    {
        var connection = Connection;
        if (connection == null) yield break;
        foreach (var nv in connection.Objects.ToList())
            if (!nv.IsDestroyed && nv.Owner != null && nv.GetComponent<NetPlayer>() is { } p) yield return p;
    }
}
