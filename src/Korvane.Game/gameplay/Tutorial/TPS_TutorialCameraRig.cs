/*
 * Each frame LateUpdate adds the look input to m_RotY, eases the pivot towards that pitch, moves
 * the rig to m_Player, then eases the camera towards an offset from the player, or to a point
 * beside whatever a ray to that offset hits. Awake finds the camera and its pivot, and calls
 * ResetCamera before it records the pivot's angles. ResetCameraRotation sets m_DisableForShop,
 * which stops all of LateUpdate; nothing in this class clears it.
 */
using System.Numerics;
using Korvane.Platform.Engine;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;

namespace Korvane.Game.Gameplay.Tutorial;

/// <summary>
/// The training's over-the-shoulder rig: the pitch from the look input on its pivot, the rig on the practice
/// player, the camera kept in front of walls. It holds still while the view may not turn, and stops levelled
/// once the mock shop shows its weapon.
/// </summary>
public class TPS_TutorialCameraRig : Component
{
    /// <summary>How far in front of a wall the camera stops.</summary>
    public const float WallOffset = 0.5f;

    public Transform? m_Player;
    public TutorialMouseLook? m_MouseLook;
    /// <summary>
    /// Both limits apply to m_RotY, which LateUpdate negates, so -60 to 30 here is a pivot pitch of
    /// -30 to 60.
    /// </summary>
    public float maxVerticalAngle = 30f;
    public float minVerticalAngle = -60f;
    public float m_MoveSpeed = 120f;
    public float m_Smooth = 10f;
    public float m_RotY;
    public Transform? m_Cam;
    public Transform? m_Pivot;
    public Vector3 m_PivotEulers;
    public Quaternion m_PivotTargetRot = Quaternion.Identity;
    public float maxDistance = 2f;
    public float DistanceUp = -2f;
    public float DistanceRight = 2f;
    public int CamOcclusion = Physics.DefaultRaycastLayers;
    public Vector3 camPosition;
    public Vector3 camMask;
    public bool m_IsColliding;
    public bool m_DisableForShop;

    protected override void Awake()
    {
        m_Cam = GetComponentInChildren<Camera>(includeInactive: true)?.Transform;
        m_Pivot = m_Cam?.Parent;
        ResetCamera();
        if (m_Pivot != null)
        {
            // Read after ResetCamera has levelled the pivot, so LateUpdate keeps the yaw and roll
            // of that levelled pose.
            m_PivotEulers = m_Pivot.LocalEulerAngles;
            m_PivotTargetRot = m_Pivot.LocalRotation;
        }
        if (m_Player is { ChildCount: > 0 } player) player.GetChild(0).LocalScale = Vector3.Zero;
    }

    /// <summary>The view straight ahead again, the body's aim levelled.</summary>
    public virtual void ResetCamera()
    {
        m_MouseLook?.ResetDeltas();
        var tc = SceneObject.FindObjectOfType<TutorialController>();
        if (tc != null)
        {
            tc.m_ThirdPersonAnim?.SetFloat("AimAngle", 0f);
            if (tc.m_AimBone != null) tc.m_AimBone.LocalEulerAngles = Vector3.Zero;
        }
        foreach (var t in new[] { m_Cam, m_Pivot })
        {
            if (t == null) continue;
            t.LocalPosition = Vector3.Zero;
            t.Rotation = Quaternion.Identity;
            t.LocalRotation = Quaternion.Identity;
        }
        // Without this the next LateUpdate would ease the pivot back to the old pitch.
        m_RotY = 0f;
    }

    /// <summary>The mock shop: the rig stops, levelled.</summary>
    public void ResetCameraRotation()
    {
        m_DisableForShop = true;
        foreach (var t in new[] { Transform, m_Pivot, m_Cam })
            if (t != null) t.LocalRotation = Quaternion.Identity;
    }

    protected override void LateUpdate()
    {
        if (m_DisableForShop) return;
        float dt = Device.Time.DeltaTime;
        var tc = m_MouseLook?.TC;
        // Added as this frame's change, not as an angle: m_RotY 25 plus 10 is cut to 30 below.
        // Without a controller to ask, the view may turn.
        float pitch = tc == null || tc.CanTurnView ? m_MouseLook?.rotationY ?? 0f : 0f;
        m_RotY = Math.Clamp(m_RotY + pitch, minVerticalAngle, maxVerticalAngle);
        if (m_Pivot != null)
        {
            var target = MathUtil.FromEuler(new Vector3(-m_RotY, m_PivotEulers.Y, m_PivotEulers.Z));
            // A frame of 0.02 s covers 0.2 of the remaining turn; from 0.1 s on the clamp lands
            // exactly on the target.
            m_Pivot.LocalRotation = Quaternion.Slerp(m_Pivot.LocalRotation, target, Math.Clamp(m_Smooth * dt, 0f, 1f));
        }
        if (m_Player != null && m_MoveSpeed > 0f) Transform.Position = MathUtil.Lerp(Transform.Position, m_Player.Position, dt * m_MoveSpeed);
        if (m_Cam == null || m_Player == null) return;

        var b = m_Player.Position;
        var w = b + Vector3.UnitY * DistanceUp + m_Cam.Forward * maxDistance + m_Cam.Right * DistanceRight;
        camPosition = camMask = w;
        var d = w - b;
        float length = d.Length();
        // The length check avoids dividing by zero. Only X and Z come from the hit, pushed out
        // along its normal: a wall at X 3 facing -X gives 2.5, while the height stays that of the
        // wanted point.
        if (length > 1e-5f && Physics.Raycast(b, d / length, out var hit, length, CamOcclusion, QueryTriggerInteraction.Ignore))
            camPosition = new Vector3(hit.Point.X + hit.Normal.X * WallOffset, w.Y, hit.Point.Z + hit.Normal.Z * WallOffset);
        m_Cam.Position = MathUtil.Lerp(m_Cam.Position, camPosition, dt * m_Smooth * 0.5f);
    }

    /// <summary>The camera's collider started touching something (relayed from the camera's object).</summary>
    public void CameraTouched(Collider other)
    {
        if (!m_IsColliding && TouchesPlayer(other)) m_IsColliding = true;
    }

    public void CameraLeft(Collider other)
    {
        if (m_IsColliding && TouchesPlayer(other)) m_IsColliding = false;
    }

    /// <summary>
    /// Tag and controller must both sit on the collider's own object; a collider on a child object
    /// without them does not count.
    /// </summary>
    private static bool TouchesPlayer(Collider other) =>
        other.SceneObject.Tag == NetPlayerTemplate.NetPlayerTag && other.SceneObject.GetComponent<TutorialController>() != null;
}
