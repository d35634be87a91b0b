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

    /// <summary>Template name of the in-match interface the owner creates; empty uses the stand-in.</summary>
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

    protected override void Awake()
    {
        m_Owner = GetComponent<NetPlayer>();
        m_CharacterController = GetComponent<CharacterController>();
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
        PlayerCanvas?.SetCanvasCamera(InterfaceCamera(m_Camera));
        PlayerCanvas?.ShowInGameMenu();
    }

    /// <summary>Ends a running dance (the dance itself is driven elsewhere).</summary>
    public void EndDance()
    {
        if (!m_Dance) return;
        m_Dance = false;
        m_ThirdPersonAnim?.SetBool("IsDancing", false);
    }

    /// <summary>The owner's object is gone: the interface cleans up.</summary>
    public void OnClean() => PlayerCanvas?.OnClean();
}
