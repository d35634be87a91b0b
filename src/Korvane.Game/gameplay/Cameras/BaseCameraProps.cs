using System.Numerics;
using Korvane.Game.Session;
using Korvane.Platform.Engine;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;

namespace Korvane.Game.Gameplay;

/// <summary>
/// One camera mode of the player's rig: turns the pivot to the look pitch, follows the player, keeps the
/// camera in front of walls, tests the line of sight to the muzzle and hides a body the camera has entered.
/// The camera never shows what is behind a wall: when the place it may stand comes nearer than where it is,
/// it goes there at once, and it eases only outward.
/// </summary>
public abstract class BaseCameraProps : Component
{
    /// <summary>How far in front of a wall or ceiling the camera stops.</summary>
    public const float WallOffset = 0.5f;

    public Transform? m_Target;
    public float maxVerticalAngle = 30f;
    public float minVerticalAngle = -60f;
    public float m_MoveSpeed = 120f;
    public float m_Smooth = 10f;
    public float minDistance = 0.1f;
    public float maxDistance = -1.2f;
    public float DistanceUp = 1.7f;
    public float DistanceRight = 0.5f;
    public float m_FieldOfView = 60f;
    public int CamOcclusion = Physics.DefaultRaycastLayers;
    public int m_SightOclusion = Physics.DefaultRaycastLayers;
    public NetPlayer? m_Owner;
    public MouseLook? m_MouseLook;
    public float m_RotY;
    public Transform? m_Cam;
    public Transform? m_Pivot;
    public Vector3 m_PivotEulers;
    public Quaternion m_PivotTargetRot = Quaternion.Identity;
    public Vector3 camPosition;
    public Vector3 camMask;
    public bool m_IsInsideCharacter;
    public bool m_IsColliding;
    public float _CurrentSpreadPattern;

    // The player whose body the camera hid, shown again on the camera's exit, destruction or reset.
    private NetPlayer? m_HiddenPlayer;
    private int m_HiddenTouches;

    // After a reset the camera takes its place at once rather than gliding there from the pivot.
    private bool m_PlaceAtOnce;

    // The camera's current distance from the body's mid point along the line to its place.
    private float m_Distance;

    private bool m_OwnBodyHidden;

    public abstract void CameraUpdater();

    public abstract void CustomCollision();

    /// <summary>The low and high points of the wall test above the target's base: from mid-body to above the head.</summary>
    protected virtual (Vector3 Low, Vector3 High) Heights(Vector3 b)
    {
        float h = m_Target?.GetComponent<CharacterController>()?.Height ?? 0f;
        return (b + Vector3.UnitY * (h * 0.5f), b + Vector3.UnitY * (h + WallOffset));
    }

    /// <summary>Whether the head is shown in this mode.</summary>
    protected abstract bool ShowsHead { get; }

    protected override void OnEnable()
    {
        if (m_Owner?.PC?.m_HeadGearParent?.Transform.Parent?.Parent is { } head)
            head.LocalScale = ShowsHead ? Vector3.One : Vector3.Zero;
        // The rig's children may still be switching on when the rig is: look among inactive ones too.
        var cam = GetComponentInChildren<Camera>(includeInactive: true);
        m_Cam = cam?.Transform;
        if (cam != null)
        {
            cam.FieldOfView = m_FieldOfView;
            if (cam.Transform.ChildCount > 0 && cam.Transform.GetChild(0).GetComponent<Camera>() is { } inner) inner.FieldOfView = m_FieldOfView;
        }
        m_Pivot = m_Cam?.Parent;
        ResetCamera();
        if (m_Pivot != null)
        {
            m_PivotEulers = m_Pivot.LocalEulerAngles;
            m_PivotTargetRot = m_Pivot.LocalRotation;
        }
    }

    protected override void OnDisable() => ShowHiddenPlayer();

    protected override void OnDestroy() => ShowHiddenPlayer();

    /// <summary>The view straight ahead of the player again, with nothing hidden.</summary>
    public virtual void ResetCamera()
    {
        m_MouseLook?.ResetDeltas();
        var pc = m_Owner?.PC;
        pc?.m_ThirdPersonAnim?.SetFloat("AimAngle", 0f);
        if (pc?.m_AimBone != null) pc.m_AimBone.LocalEulerAngles = Vector3.Zero;
        foreach (var t in new[] { m_Cam, m_Pivot })
        {
            if (t == null) continue;
            t.LocalPosition = Vector3.Zero;
            t.LocalRotation = Quaternion.Identity;
        }
        m_RotY = 0f;
        m_PlaceAtOnce = true;
        ShowHiddenPlayer();
        m_OwnBodyHidden = false;
        m_Owner?.OnCameraCollision(false);
    }

    protected override void LateUpdate()
    {
        if (IsHeld()) return;
        CameraUpdater();
        CustomCollision();
    }

    // Paused, chatting, dead, hidden or after the round: the camera stays where it is.
    private bool IsHeld()
    {
        var owner = m_Owner;
        if (owner == null) return false;
        var mode = GameModeManager.CurrentGamemode;
        if (mode != null && mode.HasRoundStarted() && mode.IsRoundFinished()) return true;
        var pc = owner.PC;
        return !owner.IsVisible || owner.IsDead || pc is { m_IsGamePaused: true } || pc is { IsChatOpen: true };
    }

    /// <summary>The pitch from the look input, eased toward; the rig follows the target.</summary>
    protected void UpdatePitchAndFollow()
    {
        float dt = Device.Time.DeltaTime;
        m_RotY += m_MouseLook?.rotationY ?? 0f;
        m_RotY = Math.Clamp(m_RotY + _CurrentSpreadPattern, minVerticalAngle, maxVerticalAngle);
        m_PivotTargetRot = MathUtil.FromEuler(new Vector3(-m_RotY, m_PivotEulers.Y, m_PivotEulers.Z));
        // The pitch follows the look at once, as the yaw does: the mouse's movement is the view's, one to one.
        if (m_Pivot != null) m_Pivot.LocalRotation = m_PivotTargetRot;
        if (m_Target != null) Transform.Position = MathUtil.Lerp(Transform.Position, m_Target.Position, dt * m_MoveSpeed);
    }

    /// <summary>Wall and ceiling rule, the sight test, then the camera toward its place.</summary>
    protected void Collide()
    {
        if (m_Cam == null || m_Target == null) return;
        m_IsColliding = false;
        var b = m_Target.Position;
        // The pivot's axes are the camera's but for the recoil kick, which turns the view, not the camera's place.
        var axes = m_Pivot ?? m_Cam;
        var w = b + Vector3.UnitY * DistanceUp + axes.Forward * maxDistance + axes.Right * DistanceRight;
        camPosition = camMask = w;
        var (low, high) = Heights(b);
        if (CameraLinecast(low, high, CamOcclusion, out var hit))
        {
            camPosition = hit.Point + hit.Normal * WallOffset;
            m_IsColliding = true;
        }
        else if (CameraLinecast(low, w, CamOcclusion, out hit))
        {
            var p = hit.Point + hit.Normal * WallOffset;
            camPosition = new Vector3(p.X, w.Y, p.Z);
            m_IsColliding = true;
        }
        SightTest();
        MoveCamera(low);
        HideOwnBodyWhenInside(b);
    }

    // Pulled in close (the back to a wall), the camera would look out from inside the player's own body:
    // the body is hidden while the camera is within it, as another player's is.
    private void HideOwnBodyWhenInside(Vector3 b)
    {
        var owner = m_Owner;
        if (owner == null || m_Target?.GetComponent<CharacterController>() is not { } cc) return;
        float r = cc.Radius + NetPlayerTemplate.CameraRadius;
        var p = m_Cam!.Position;
        float y = Math.Clamp(p.Y, b.Y, b.Y + cc.Height);
        bool inside = Vector3.DistanceSquared(p, new Vector3(b.X, y, b.Z)) < r * r;
        if (inside == m_OwnBodyHidden) return;
        m_OwnBodyHidden = inside;
        owner.OnCameraCollision(inside);
    }

    private void SightTest()
    {
        var weapon = m_Owner?.PC?.WeaponController?.CurrentWeapon;
        if (weapon?.PS_PLCMuzzleFlash is not { } flash) return;
        bool blocked = !m_IsColliding && CameraLinecast(camMask, flash.Transform.Position, m_SightOclusion, out _);
        weapon.m_SightBlocked = blocked;
        m_Owner?.PC?.PlayerCanvas?.SetSightBlock(blocked);
    }

    // The camera orbits with the look at once; only its distance from the body eases, and only outward: pulled
    // in by a wall it jumps in front of it, and when the wall is gone it backs out smoothly. So the view never
    // lags the mouse and never stands behind a wall.
    private void MoveCamera(Vector3 focus)
    {
        var cam = m_Cam!;
        var offset = camPosition - focus;
        float wanted = offset.Length();
        if (wanted < 1e-5f)
        {
            cam.Position = camPosition;
            m_Distance = 0f;
            return;
        }
        if (wanted < m_Distance || m_PlaceAtOnce) m_Distance = wanted;
        else m_Distance = MathUtil.Lerp(m_Distance, wanted, Device.Time.DeltaTime * m_Smooth * 0.5f);
        m_PlaceAtOnce = false;
        cam.Position = focus + offset * (m_Distance / wanted);
    }

    // The first hit on the way that is not part of the player itself nor any player's hit box: other players
    // do not push the camera in; it passes into them and hides their bodies instead.
    private bool CameraLinecast(Vector3 from, Vector3 to, int mask, out RaycastHit first)
    {
        var d = to - from;
        float length = d.Length();
        first = default;
        if (length < 1e-5f) return false;
        return Physics.Raycast(from, d / length, out first, length, mask, QueryTriggerInteraction.UseGlobal, new PassesBodies(m_Owner?.Transform));
    }

    private readonly struct PassesBodies(Transform? own) : IRaycastFilter
    {
        public bool Skips(Collider c) =>
            (own != null && c.Transform.IsChildOf(own)) || c.SceneObject.Tag == HitCollider.HitCollisionTag;
    }

    /// <summary>The camera's collider started touching something (relayed from the camera's object).</summary>
    public void CameraTouched(Collider other)
    {
        if (m_Owner?.netView?.IsMine != true) return;
        var player = PlayerOf(other);
        if (player == null) return;
        // A body has several colliders (its capsule, its hit boxes): it stays hidden until the last is left.
        if (m_IsInsideCharacter)
        {
            if (player == m_HiddenPlayer) m_HiddenTouches++;
            return;
        }
        player.OnCameraCollision(true);
        m_HiddenPlayer = player;
        m_HiddenTouches = 1;
        m_IsInsideCharacter = true;
    }

    /// <summary>The camera's collider stopped touching something.</summary>
    public void CameraLeft(Collider other)
    {
        if (!m_IsInsideCharacter || PlayerOf(other) is not { } player || player != m_HiddenPlayer) return;
        if (--m_HiddenTouches <= 0) ShowHiddenPlayer();
    }

    private void ShowHiddenPlayer()
    {
        if (m_HiddenPlayer is { IsDestroyed: false } p) p.OnCameraCollision(false);
        m_HiddenPlayer = null;
        m_HiddenTouches = 0;
        m_IsInsideCharacter = false;
    }

    private static NetPlayer? PlayerOf(Collider other)
    {
        var o = other.SceneObject;
        if (o.Tag != NetPlayerTemplate.NetPlayerTag && o.Tag != HitCollider.HitCollisionTag) return null;
        return o.GetComponent<NetPlayer>() ?? o.GetComponent<HitCollider>()?.PC?.m_Owner ?? o.GetComponent<PlayerController>()?.m_Owner;
    }
}
