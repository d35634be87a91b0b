using System.Numerics;
using Korvane.Game.Session;
using Korvane.Platform.Animation;
using Korvane.Platform.Audio;
using Korvane.Platform.Engine;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;

namespace Korvane.Game.Gameplay;

/// <summary>
/// The local controller on every player object: holds the references the character needs and, on the
/// owner's copy, the interface, the view camera and the per-life state (protection, zoom, fire button). The
/// shot and the weapon holder live in further parts of this class.
/// </summary>
public sealed partial class PlayerController : Component
{
    public TextMesh? m_PlayerName;
    public SceneObject? m_KillCamera;
    public SceneObject? m_HeadGearParent;
    public SceneObject? m_BodyGearParent;
    public SceneObject? m_FootLGearParent;
    public SceneObject? m_FootRGearParent;
    public Transform? m_AimBone;
    public Transform? m_SpineBone;
    public AudioSource? m_HitSource;
    public AudioSource? m_FootStepSource;
    public Vector2 m_FootStepPitch = new(0.9f, 1.1f);
    public Vector2 m_FootStepVolume = new(0.8f, 1f);
    public List<AudioClip> m_FootSteps = new();
    public List<AudioClip> m_HitSounds = new();

    /// <summary>The view camera of the player's camera rig; its first child carries the interface camera.</summary>
    public Camera? m_Camera;

    public Animator? m_ThirdPersonAnim;

    /// <summary>Template name of the in-match interface the owner creates; empty builds the interface from code.</summary>
    public string m_PlayerCanvas = "";

    /// <summary>Template names of the bullet hole and the blood effect.</summary>
    public string m_HitDecal = "";
    public string m_HitPS = "";

    public NetPlayer? m_Owner;
    public bool m_isZoom;
    public bool m_IsGamePaused;
    public bool m_IsProtected;
    public CharacterController? m_CharacterController;
    public bool m_Dance;
    public bool m_Jump;
    public bool m_Run;
    public bool m_IsFireButtonDown;
    public Vector2 m_Input;
    public float m_NoInputTime = 30f;
    public Vector3 m_MoveDirection;
    public int m_WeaponIDForScrolling = 2;
    public float m_JumpSpeed = 3.7f;
    public float m_Gravity = 10f;
    public float m_RunSpeed = 3.5f;
    public float m_FootStepInterval = 0.31f;
    public float m_DeathAnimTimeout = 2f;
    public float m_DanceAnimTimeout = 20f;
    public float m_JumpEndTime = 0.5f;

    /// <summary>The spread and recoil pattern of the shot.</summary>
    public Vector3 m_CurrentSpreadPattern;

    /// <summary>The owner's in-match interface; null on remote copies.</summary>
    public PlayerCanvasController? PlayerCanvas;

    /// <summary>The dance state's behaviour on the body's animator, found by the owner.</summary>
    public DanceAnimBehaviour? m_DanceAnimBehavoiur;

    /// <summary>The look input on the player object.</summary>
    public MouseLook? m_MouseLook;

    public const string FPSCullLayer = "FPSCull";
    public const float TeamBalanceInterval = 1f;

    protected override void Awake()
    {
        m_Owner = GetComponent<NetPlayer>();
        m_CharacterController = GetComponent<CharacterController>();
        m_MouseLook ??= GetComponent<MouseLook>();
        if (m_SpineBone != null && m_AimBone != null && m_SpineBone.Parent != m_AimBone) m_SpineBone.SetParent(m_AimBone, true);
    }

    protected override void Start()
    {
        if (m_Owner?.netView?.IsMine == false) PrepareRemoteCopy();
        InvokeRepeating(nameof(CheckForTeamBalance), TeamBalanceInterval, TeamBalanceInterval);
    }

    // Another device's character: its body, gear, name tag and weapons are drawn on the "FPSCull" layer.
    private void PrepareRemoteCopy()
    {
        int layer = NetPlayerTemplate.EnsureLayer(Device, FPSCullLayer);
        if (m_ThirdPersonAnim != null)
        {
            var body = m_ThirdPersonAnim.SceneObject;
            body.Layer = layer;
            foreach (var child in body.Transform.Children) child.SceneObject.Layer = layer;
            foreach (var holder in new[] { m_HeadGearParent, m_BodyGearParent })
                if (holder != null) foreach (var child in holder.Transform.Children) child.SceneObject.Layer = layer;
            if (m_PlayerName != null)
            {
                m_PlayerName.SceneObject.Layer = layer;
                m_PlayerName.SceneObject.SetActive(true);
            }
        }
        var holderWeapons = WeaponController?.m_Weapons ?? [];
        foreach (var w in holderWeapons)
        {
            if (w == null) continue;
            w.SceneObject.Layer = layer;
            SetLayerRecursively(w.PS_PLCMuzzleFlash?.SceneObject, layer);
            SetLayerRecursively(w.PS_PLCBulletDrop?.SceneObject, layer);
        }
    }

    private static void SetLayerRecursively(SceneObject? o, int layer)
    {
        if (o == null) return;
        o.Layer = layer;
        foreach (var child in o.Transform.Children) SetLayerRecursively(child.SceneObject, layer);
    }

    /// <summary>The owner builds its interface once the object is networked (called by the character).</summary>
    internal void SetUpOwner()
    {
        if (PlayerCanvas != null) return;
        SceneObject canvas = m_PlayerCanvas.Length > 0 && Device.Templates.Contains(m_PlayerCanvas)
            ? SceneObject.Instantiate(m_PlayerCanvas, Vector3.Zero, Quaternion.Identity)
            : new SceneObject("PlayerCanvas", typeof(PlayerCanvasController));
        PlayerCanvas = canvas.GetComponent<PlayerCanvasController>() ?? canvas.AddComponent<PlayerCanvasController>();
        PlayerCanvas.m_Owner = m_Owner;
        PlayerCanvas.SetCanvasCamera(InterfaceCamera(m_Camera));
        if (m_ThirdPersonAnim is { } anim)
        {
            anim.SetLayerWeight(1, 1f);
            // One dance state per dance kind, each with its own behaviour.
            foreach (var b in anim.GetBehaviours<DanceAnimBehaviour>()) b.m_PlayerController = this;
            m_DanceAnimBehavoiur = anim.GetBehaviour<DanceAnimBehaviour>();
        }
    }

    /// <summary>The camera on the first child of a camera's object (how the interface is shown through it).</summary>
    internal static Camera? InterfaceCamera(Camera? camera) =>
        camera != null && camera.Transform.ChildCount > 0 ? camera.Transform.GetChild(0).SceneObject.GetComponent<Camera>() : null;

    /// <summary>Back to life on the owner's copy: interface, fire button, zoom, weapons and camera reset.</summary>
    public void Respawn()
    {
        PlayerCanvas?.ClearWeaponInfo();
        m_IsFireButtonDown = false;
        m_isZoom = false;
        WeaponController?.Reset();
        if (WeaponController is { } holder) FollowWeaponSlot(holder.m_CurrentWeaponID);
        m_MouseLook?.ResetDeltas();
        (m_Camera?.Transform.Parent?.Parent?.GetComponent<VXCameraRig>())?.m_CurrentCameraProps?.ResetCamera();
        PlayerCanvas?.SetCanvasCamera(InterfaceCamera(m_Camera));
        PlayerCanvas?.ShowInGameMenu();
    }

    /// <summary>The owner's object is gone: the interface cleans up.</summary>
    public void OnClean() => PlayerCanvas?.OnClean();
}
