using System.Collections;
using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Platform.Animation;
using Korvane.Platform.Audio;
using Korvane.Platform.Engine;
using Korvane.Platform.Input;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;
using Korvane.Platform.Ui;

namespace Korvane.Game.Gameplay.Tutorial;

/// <summary>
/// The practice player of the training yard: a small offline player controller (moving, shooting at the
/// scenery, switching, reloading, jumping, dancing) and the director of the timed steps that unlock those
/// controls one after another while a note explains each. The shop walk-through and the end follow in
/// further parts of this class.
/// </summary>
public sealed partial class TutorialController : Component
{
    public const float MoveSpeed = 3f;
    public const float FirstWait = 0.5f;
    public const float StepTime = 5f;
    public const float SwitchLock = 0.2f;
    public const float FinishDelay = 3f;
    public const float FootStepInterval = 0.35f;

    public AudioSource? m_FootStepSource;
    public List<AudioClip> m_FootSteps = new();
    public Vector2 m_FootStepPitch = new(0.9f, 1.1f);
    public Vector2 m_FootStepVolume = new(0.35f, 0.5f);
    public TutorialMouseLook? m_Mouselook;
    public Joystick? m_MoveJoystick;
    public Camera? m_Camera;
    public SceneObject? m_KillCamera;
    public Animator? m_ThirdPersonAnim;
    public Transform? m_AimBone;
    public Transform? m_SpineBone;
    public Transform? m_NeckBone;
    public SceneObject? m_ShopPanel;
    public SceneObject? m_ItemPanel;
    public SceneObject? m_ShopButton;
    public SceneObject? m_PlayerPanel;
    public SceneObject? m_PausePanel;
    public SceneObject? m_TutorialDonePanel;
    public SceneObject? m_LoadingPanel;
    public SceneObject? m_AimNote;
    public SceneObject? m_MoveNote;
    public SceneObject? m_ShootNote;
    public SceneObject? m_DanceNote;
    public SceneObject? m_SwitchNote;
    public SceneObject? m_ShopNote;
    public SceneObject? m_ItemNote;
    public SceneObject? m_WeaponButtons;
    public SceneObject? m_TouchPanel;

    /// <summary>The crosshair, hidden while the dance camera shows the player.</summary>
    public SceneObject? m_Crosshair;

    /// <summary>Template name of the bullet hole.</summary>
    public string m_HitDecal = "";

    /// <summary>The practice weapons: 0 primary, 1 secondary, 2 melee.</summary>
    public WeaponBase?[] m_Weapons = new WeaponBase?[3];
    public float[] m_ReloadSpeed = [2f, 1.5f, 0.5f];
    public float[] m_ReloadDelay = [2f, 1.5f, 0.5f];
    public float[] m_FireSpeed = [0.1f, 0.25f, 0.5f];
    public float[] m_FireDelay = [0.1f, 0.25f, 0.5f];
    public float[] m_RecoilFactor = [0.05f, 0.08f, 0f];
    public float[] m_RecoilDelta = [0.6f, 1f, 0f];
    public float[] m_SpreadDelta = [0.5f, 0.6f, 0f];
    public float[] m_SpreadFactor = [0.04f, 0.06f, 0f];
    public float[] m_AmmoInClip = [30f, 12f, 1f];
    public float[] m_DeffAmmoInClip = [30f, 12f, 1f];

    public Text? m_GemsText;
    public SceneObject? m_Stats;
    public SceneObject? m_StatsWithUpgrades;
    public EnvironmentSoundController? m_Environmentsounds;
    public TPS_TutorialCameraRig? m_CameraRig;

    /// <summary>The weapon model shown in the mock shop's weapon view.</summary>
    public Transform? m_ItemModel;

    public int m_CurrWpID;
    public bool m_IsReloading;
    public bool m_IsFiring;
    public CharacterController? m_CharacterController;
    public Vector2 m_Input;
    public Vector3 m_MoveDirection;
    public float m_JumpSpeed = 3.7f;
    public float m_Gravity = 10f;
    public bool m_Dance;
    public bool m_Jump;
    public bool m_IsFireButtonDown;
    public int m_WeaponIDForScrolling;
    public float m_LastFootDownTime;
    public float m_DanceAnimTimeout = 6f;
    public bool m_CanMove;
    public bool m_CanShoot;
    public bool m_CanAim;
    public bool m_CanChangeWeapon;
    public bool m_CanDance;
    public bool m_IsPaused;
    public Vector3 m_CurrentSpreadPattern;
    public float m_ShotCounter = 0.001f;
    public float m_JumpEndTime = 0.5f;

    /// <summary>The step the routine is in.</summary>
    public TutorialStep m_Step = TutorialStep.Waiting;

    /// <summary>The player has danced at least once (so the routine never forces a second dance).</summary>
    public bool m_HasDanced;

    /// <summary>Skip or the end panel: nothing but the end button works any more.</summary>
    public bool m_IsDone;

    /// <summary>The mock shop's list or weapon view has been opened.</summary>
    public bool m_InShop;

    // What the pause hid, so resuming shows only that again.
    private bool m_ItemPanelHiddenByPause;
    private bool m_ShopButtonHiddenByPause;

    private Coroutine? m_Steps;

    /// <summary>Touch controls, read at the move step (as in the profile's settings).</summary>
    public bool m_Touch;

    private static bool TouchControls => InventoryController.I.m_PlayerData?.m_IsTouchInput == true;

    /// <summary>The shop button is up: play is over and the pointer is for the interface.</summary>
    public bool IsShopButtonShown => m_ShopButton is { ActiveSelf: true };

    /// <summary>Whether the look input and the camera rig may turn the view this frame.</summary>
    public bool CanTurnView => !m_IsPaused && !m_IsDone && !m_InShop && !IsShopButtonShown;

    protected override void Awake()
    {
        SoundManager.Instance?.StopSoundPlayBack();
        m_CharacterController = GetComponent<CharacterController>();
        if (m_SpineBone != null && m_AimBone != null && m_SpineBone.Parent != m_AimBone) m_SpineBone.SetParent(m_AimBone, true);
        m_ThirdPersonAnim?.SetLayerWeight(1, 1f);
    }

    protected override void Start()
    {
        // Here rather than on creation: the scene hands the controller its interface after adding it.
        if (TouchControls) m_TouchPanel?.SetActive(true);
        m_Environmentsounds?.EnableSounds();
        if (!TouchControls) CaptureCursor();
        ShowWeapon(m_CurrWpID);
        m_Steps = StartCoroutine(StepRoutine());
    }

    /// <summary>Holds while paused, then waits the full time; a pause that starts during the wait does not stop it.</summary>
    private IEnumerator Wait(float seconds)
    {
        while (m_IsPaused) yield return null;
        yield return new WaitForSecondsRealtime(seconds);
    }

    private IEnumerator StepRoutine()
    {
        yield return Wait(FirstWait);

        m_Touch = TouchControls;
        m_Step = TutorialStep.Move;
        Hint(4, true);
        SetNote(m_MoveNote, true);
        m_CanMove = true;
        yield return Wait(StepTime);

        m_Step = TutorialStep.Aim;
        Hint(4, false);
        ChangeNote(m_MoveNote, m_AimNote);
        if (m_Mouselook != null) m_Mouselook.Enabled = true;
        m_CanAim = true;
        yield return Wait(StepTime);

        m_Step = TutorialStep.Shoot;
        for (int i = 0; i < 3; i++) Hint(i, true);
        ChangeNote(m_AimNote, m_ShootNote);
        m_CanShoot = true;
        yield return Wait(StepTime);

        m_Step = TutorialStep.Switch;
        for (int i = 0; i < 3; i++) Hint(i, false);
        if (m_Touch) m_WeaponButtons?.SetActive(true);
        ChangeNote(m_ShootNote, m_SwitchNote);
        m_CanChangeWeapon = true;
        yield return Wait(StepTime);

        m_Step = TutorialStep.Dance;
        Hint(3, true);
        ChangeNote(m_SwitchNote, m_DanceNote);
        m_CanDance = true;
        if (m_Mouselook != null) m_Mouselook.Enabled = false;
        m_CanMove = m_CanShoot = m_CanAim = m_CanChangeWeapon = false;
        m_IsFireButtonDown = false;
        yield return Wait(StepTime);

        while (m_IsPaused) yield return null;
        // A dance the player started counts, even one already over: only a player who never danced is made to.
        if (!m_Dance && !m_HasDanced && m_CanDance)
        {
            m_Step = TutorialStep.ForcedDance;
            StartDance();
            Hint(3, false);
            m_CanDance = false;
            yield return new WaitForSecondsRealtime(m_DanceAnimTimeout);
        }
        if (m_Touch) m_WeaponButtons?.SetActive(false);
        m_Step = TutorialStep.Free;
        m_Steps = null;
    }

    /// <summary>The hint animator of a touch-panel child, on or off.</summary>
    private void Hint(int child, bool on)
    {
        if (m_TouchPanel == null || child >= m_TouchPanel.Transform.ChildCount) return;
        if (m_TouchPanel.Transform.GetChild(child).GetComponent<TutorialHint>() is { } hint) hint.Enabled = on;
    }

    /// <summary>The version of a note for this input (child 0 keyboard and mouse, child 1 touch).</summary>
    private void SetNote(SceneObject? note, bool shown)
    {
        int child = m_Touch ? 1 : 0;
        if (note == null || child >= note.Transform.ChildCount) return;
        note.SetActive(true);
        note.Transform.GetChild(child).SceneObject.SetActive(shown);
    }

    private void ChangeNote(SceneObject? from, SceneObject? to)
    {
        SetNote(from, false);
        SetNote(to, true);
    }

    private void CaptureCursor() => CursorCapture.Capture(Device.Input);

    private void ReleaseCursor() => CursorCapture.Release(Device.Input);

    private static void Click() => SoundManager.Instance?.PlayButtonClick();
}
