using Korvane.Game.Content;
using Korvane.Game.Foundation;
using Korvane.Platform.Animation;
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

    /// <summary>The character model: the first child of the body animator's object.</summary>
    internal CharacterModel? Model
    {
        get
        {
            var anim = PC?.m_ThirdPersonAnim;
            if (anim == null || anim.Transform.ChildCount == 0) return null;
            return anim.Transform.GetChild(0).SceneObject.GetComponent<CharacterModel>();
        }
    }

    private List<Renderer>? m_BodyRenderers;

    /// <summary>
    /// The renderers of the body itself: every part of the model except the gear, which its holders show, and
    /// the weapons, which the weapon holder shows.
    /// </summary>
    internal IReadOnlyList<Renderer> BodyRenderers => m_BodyRenderers ?? FindBodyRenderers();

    // Kept apart from the getter: its closure would otherwise be made on every read, found or not.
    private IReadOnlyList<Renderer> FindBodyRenderers()
    {
        var model = Model;
        if (model == null) return [];
        var skip = new HashSet<Transform> { model.m_HeadGearHolder, model.m_BodyGearHolder, model.m_LeftFootGearHolder, model.m_RightFootGearHolder, model.m_WeaponHolder };
        bool Skipped(Transform t)
        {
            for (var p = t; p != null && p != model.Transform; p = p.Parent) if (skip.Contains(p)) return true;
            return false;
        }
        return m_BodyRenderers = model.GetComponentsInChildren<Renderer>(includeInactive: true).Where(r => !Skipped(r.Transform)).ToList();
    }

    /// <summary>Whether the body is drawn; false without a controller.</summary>
    public bool TPSMeshEnabled() => BodyRenderers.Count > 0 && BodyRenderers[0].Enabled;

    internal void SetBodyEnabled(bool enabled)
    {
        var body = BodyRenderers;
        for (int i = 0; i < body.Count; i++) body[i].Enabled = enabled;
    }

    /// <summary>Dresses the body in a character skin from the catalogue.</summary>
    internal void ApplySkin(int characterId, int skinId)
    {
        var model = Model;
        if (model == null) return;
        var catalogue = ResourcesHelper.Instance.m_ContainerInstance;
        if (catalogue != null) model.SetSkin(catalogue.GetCharacterSkin(characterId, skinId));
    }

    private RoomConnection? Connection => netView?.Connection;

    /// <summary>The character on another networked object of this device's room, by view id.</summary>
    internal NetPlayer? FindPlayer(int viewId)
    {
        var nv = Connection?.Find(viewId);
        return nv == null || nv.IsDestroyed ? null : nv.GetComponent<NetPlayer>();
    }

    /// <summary>The player object whose owner is that actor and whose death credit is still open, or null.</summary>
    private NetPlayer? OpenDeathOf(int actor)
    {
        var connection = Connection;
        if (connection == null) return null;
        foreach (var nv in connection.Objects)
            if (!nv.IsDestroyed && nv.Owner != null && nv.OwnerActor == actor && nv.GetComponent<NetPlayer>() is { m_DeathCreditOpen: true } p)
                return p;
        return null;
    }

    // The room's players as the name tags' refresh and the chat walk them, reused by both (neither runs inside the other).
    private readonly List<NetPlayer> m_Players = new();

    /// <summary>Every player object of the room on this device that has a view with an owner, into the list (emptied first).</summary>
    internal void CollectPlayers(List<NetPlayer> into)
    {
        into.Clear();
        var connection = Connection;
        if (connection == null) return;
        foreach (var nv in connection.Objects)
            if (!nv.IsDestroyed && nv.Owner != null && nv.GetComponent<NetPlayer>() is { } p) into.Add(p);
    }
}
