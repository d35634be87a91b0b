using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
using Korvane.Game.Progression;
using Korvane.Platform.Engine;
using Korvane.Platform.Input;
using Korvane.Platform.Rendering;
using Korvane.Platform.Ui;

namespace Korvane.Game.Session;

/// <summary>
/// The local player's in-match interface: score strip and round clock, health, weapon slots, crosshair and
/// markers, kill feedback, feeds, touch buttons, and the death panel, pause, scoreboard and chat of a match.
/// It lives on its own canvas object, created with the local player, and reads the match state every frame.
/// </summary>
public sealed partial class PlayerCanvasController : Component, IWeaponCanvas, IJoinNoticeFeed, IContractCompleteNotice
{
    public const float FinalSecondsAt = 11f;
    public const float TeamBalanceCutoff = 30f;
    public const string CheckForTeamBalanceCall = "CheckForTeamBalance";

    public SceneObject?[] m_WeaponButtons = new SceneObject?[3];
    public SceneObject? m_FirstWeaponButton;
    public SceneObject? m_PausePanel;
    public Joystick? MoveJoystick;
    public Menu.SettingsPanel? m_SettingsPanel;
    public IMatchMissionsPanel? m_Missions;
    public SceneObject? m_ContentPanel;
    /// <summary>The scene references; set when the interface is built, before anything else runs.</summary>
    public UIContainer m_UIContainer = null!;
    public SceneObject? m_OldSelectedButton;
    public SceneObject? m_CurrentActiveInGameMenu;
    public bool m_ShowLeaderboard;
    public bool m_FinalCountDownTimerStarted;
    public int m_AutoSpawnTimer = 5;

    /// <summary>The row holding the three slot groups, in slot order.</summary>
    public SceneObject? m_SlotRow;

    /// <summary>The contracts summary inside the pause menu.</summary>
    public Text? m_MissionsText;

    /// <summary>The local player this interface belongs to.</summary>
    public NetPlayer? m_Owner;

    /// <summary>The camera the interface is shown through (the player's own, or the killer's while dead).</summary>
    public Camera? m_CanvasCamera;

    private bool m_Initialized;

    public PlayerController? PC => m_Owner?.PC;

    /// <summary>Whether the player-side part of the interface (crosshair, slots, health) is up.</summary>
    public bool m_InGameMenuShown => m_UIContainer?.m_PlayerUI?.ActiveSelf ?? false;

    public bool IsGamePaused => PC?.m_IsGamePaused ?? false;

    protected override void Awake()
    {
        if (m_UIContainer == null) PlayerCanvasBuilder.Build(this);
    }

    protected override void Start() => Init();

    /// <summary>Set-up for the room's game type: score strip, camera, slot highlight, pause panels, room name.</summary>
    public void Init()
    {
        if (m_Initialized) return;
        m_Initialized = true;
        var ui = m_UIContainer;
        var manager = GameModeManager.Instance;
        var type = manager?.SelectedGameType ?? GameType.TeamFight;
        if (ui != null)
        {
            m_CurrentActiveInGameMenu = type == GameType.TeamFight ? ui.m_TDMInGameMenu : ui.m_DMInGameMenu;
            m_CurrentActiveInGameMenu?.SetActive(true);
            ui.m_TeamName?.Transform.Parent?.SceneObject.SetActive(type == GameType.TeamFight);
            ui.m_TouchControls?.SetActive(InventoryController.I.m_PlayerData?.m_IsTouchInput == true);
        }
        if (PC?.m_Camera is { } camera) SetCanvasCamera(PlayerController.InterfaceCamera(camera));
        // The weapons may already have highlighted their slot (they arm before the first frame of the interface).
        m_OldSelectedButton ??= IsPsycho && m_SlotRow is { } row && row.Transform.ChildCount > 1
            ? row.Transform.GetChild(1).SceneObject
            : m_FirstWeaponButton;
        m_SettingsPanel?.Init();
        m_Missions?.UpdateMissionUI();
        SetTouchInput();
        if (ui?.m_ServerName != null) ui.m_ServerName.Value = "Server:" + FeedText.Name(manager?.m_RoomName);
    }

    /// <summary>Weekly rooms and psycho mode play with one weapon: only slot 1 is shown.</summary>
    internal bool IsPsycho => GameModeManager.Instance is { } m && (m.m_IsWeeklyRoom || m.SelectedGameType == GameType.Psycho);

    public void SetTouchInput()
    {
        if (!IsPsycho || m_SlotRow == null || m_SlotRow.Transform.ChildCount < 3) return;
        var row = m_SlotRow.Transform;
        row.GetChild(0).SceneObject.SetActive(false);
        row.GetChild(2).SceneObject.SetActive(false);
        var one = row.GetChild(1);
        one.SceneObject.SetActive(true);
        one.GetChild(0).SceneObject.SetActive(true);
    }

    public void SetCanvasCamera(Camera? _Camera)
    {
        m_CanvasCamera = _Camera;
        if (GetComponent<Canvas>() is { } canvas)
        {
            canvas.WorldCamera = _Camera;
            canvas.PlaneDistance = 0.1f;
        }
    }

    protected override void Update()
    {
        HideDueHitMarkers();
        var mode = GameModeManager.CurrentGamemode;
        if (mode == null) return;
        if (!mode.IsRoundFinished()) UpdateMatchFigures(mode);
        if (m_ShowLeaderboard) FillScoreboard();
        if (m_UIContainer?.m_KillPanel is { ActiveSelf: true } && Input.GetKeyDown(Key.Space)) RespawnButtonClicked();
    }

    private void FillScoreboard()
    {
        var ui = m_UIContainer;
        if (ui == null) return;
        if (GameModeManager.Instance?.SelectedGameType == GameType.TeamFight) GameProps.ShowTeamBoard(ui.m_TDMLeaderboardPanel, ui.m_TDMSpectatorsPanel);
        else GameProps.ShowFreeForAllBoard(ui.m_DMLeaderboardPanel, ui.m_DMSpectatorsPanel);
    }

    /// <summary>Its player's object is gone: the interface goes with it.</summary>
    public void OnClean() => SceneObject.Destroy(SceneObject);

    // Touch controls.
    public void FireButtonClicked(bool isClicked)
    {
        if (PC != null) PC.FireButtonClicked(isClicked);
    }

    public void ReloadButtonClicked() => PC?.ReloadButtonClicked();

    public void Zoom()
    {
        if (PC != null) PC.m_isZoom = !PC.m_isZoom;
    }

    public void Dance() => PC?.Dance();

    public void Jump() => PC?.Jump();

    public void Run()
    {
        if (PC != null) PC.m_Run = true;
    }

    /// <summary>The slot buttons, in slot order (melee, secondary, primary).</summary>
    public int WeaponButtonCount => m_WeaponButtons.Length;

    /// <summary>The slot button of slot <paramref name="slot"/> pressed.</summary>
    public void ChangeWeapon(int slot)
    {
        if ((uint)slot < (uint)m_WeaponButtons.Length) ChangeWeapon(m_WeaponButtons[slot]);
    }

    /// <summary>A slot button: its object name is the id of the weapon it holds.</summary>
    public void ChangeWeapon(SceneObject? button)
    {
        if (button == null || !int.TryParse(button.Name, out int id) || id < 0) return;
        PC?.SwitchWeapon(id);
    }

    public void OpenShop() { }
    public void ThrowGranade() { }
    public void CheckTeamSwitch() { }
}
