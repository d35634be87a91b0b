using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;
using Korvane.Platform.Ui;

namespace Korvane.Game.Session;

/// <summary>
/// Stand-in for the in-match interface until it is built: every call the match makes is recorded as one
/// line in <see cref="m_Calls"/>, and the few calls that drive the match on (respawning) do what the
/// interface will do.
/// </summary>
public sealed class PlayerCanvasController : Component, IWeaponCanvas
{
    public readonly List<string> m_Calls = new();

    /// <summary>The local player this interface belongs to.</summary>
    public NetPlayer? m_Owner;

    public Camera? m_CanvasCamera;
    public bool m_InGameMenuShown = true;

    public IEnumerable<string> CallsStarting(string prefix) => m_Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal));

    private void Record(string line) => m_Calls.Add(line);

    private static string Text(byte[]? utf8) => utf8 == null ? "" : Encoding.UTF8.GetString(utf8);

    private static string N(float f) => f.ToString("0.##", CultureInfo.InvariantCulture);

    public void SetTeamColor() => Record("SetTeamColor " + (m_Owner?.TeamMember ?? 0));
    public void ShowHitDir(float _Angle) => Record("ShowHitDir " + N(_Angle));
    public void ShowHit() => Record("ShowHit");

    public void HideInGameMenu()
    {
        m_InGameMenuShown = false;
        Record("HideInGameMenu");
    }

    public void ShowInGameMenu()
    {
        m_InGameMenuShown = true;
        Record("ShowInGameMenu");
    }

    public void SetCanvasCamera(Camera? _Camera)
    {
        m_CanvasCamera = _Camera;
        Record("SetCanvasCamera " + (_Camera?.SceneObject.Name ?? "none"));
    }

    public void SetKillInfo(int _Count) => Record("SetKillInfo " + _Count);

    public void SetPointToUI(int point, int bonusPoint, byte isHeadShot, bool isFlag) =>
        Record($"SetPointToUI {point} {bonusPoint} {isHeadShot} {isFlag}");

    public void SetKiller(byte[] _Killer, byte[] _Killed, Sprite? _Wp, byte _KillerTeam) =>
        Record($"SetKiller {Text(_Killer)} {Text(_Killed)} {_Wp?.Name ?? "-"} {_KillerTeam}");

    public void ShowDieMenu(byte[] _KillerName, int _WeaponID, int _WeaponUpgrade, int _SkinID, int _Rank, int _Trophies,
        int _TrophyRank, int _CharacterID, int _CharacterSkinID, int _IsVIP) =>
        Record($"ShowDieMenu {Text(_KillerName)} {_WeaponID} {_WeaponUpgrade} {_SkinID} {_Rank} {_Trophies} {_TrophyRank} {_CharacterID} {_CharacterSkinID} {_IsVIP}");

    /// <summary>The killer has gone: the interface respawns its player at once.</summary>
    public void UnhandledRespawn()
    {
        Record("UnhandledRespawn");
        m_Owner?.Respawn();
    }

    public void ClearWeaponInfo() => Record("ClearWeaponInfo");
    public void ChangeTeam() => Record("ChangeTeam");
    /// <summary>Its player's object is gone: the interface goes with it.</summary>
    public void OnClean()
    {
        Record("OnClean");
        SceneObject.Destroy(SceneObject);
    }

    // What the weapons report to the interface.
    private readonly int[] m_SlotWeapons = { -1, -1, -1, -1 };

    public void SetWeaponUI(Sprite? _image, int _WeaponType, int _WeaponID)
    {
        m_SlotWeapons[WeaponController.SlotOf((WeaponType)_WeaponType)] = _WeaponID;
        Record($"SetWeaponUI {_WeaponType} {_WeaponID}");
    }

    public void ChangeWeaponAmmoStatus(string _AmmoStatus, int _WeaponIndex) => Record($"ChangeWeaponAmmoStatus {_AmmoStatus} {_WeaponIndex}");
    public void SetWeaponInfo(int _ID, float _ClearTime) => Record($"SetWeaponInfo {_ID} {N(_ClearTime)}");
    /// <summary>The crosshair scale last shown.</summary>
    public Vector3 m_SightScale = Vector3.One;

    // The current weapon sends its scale every frame; only a change is a line, or the record would grow all match.
    public void SetSightScale(Vector3 scale)
    {
        if (scale == m_SightScale) return;
        m_SightScale = scale;
        Record($"SetSightScale {N(scale.X)} {N(scale.Y)} {N(scale.Z)}");
    }
    public void ChangeWeaponUI(int slot) => Record("ChangeWeaponUI " + slot);
    public int[] GetCurrentWeapons() => (int[])m_SlotWeapons.Clone();
    public void HideSightBlock() => Record("HideSightBlock");

    // What the player's controls ask of the interface: pause, chat, scoreboard, weapon buttons and the stick.
    public SceneObject? m_PausePanel;
    public UIContainer m_UIContainer = new();
    public Joystick? MoveJoystick;
    public bool m_SightBlocked;

    /// <summary>The interface's team colours and chat menu, as the controls and name tags read them.</summary>
    public sealed class UIContainer
    {
        public SceneObject? m_ChatMenu;
        public InputField? m_ChatText;
        public Color m_RedTeamColor = new(0.9f, 0.25f, 0.2f);
        public Color m_BlueTeamColor = new(0.25f, 0.5f, 0.95f);
    }

    // The stand-in's few objects: inactive pause and chat panels for the controls to open and close, and a
    // plain crosshair at the centre of the screen.
    protected override void Awake()
    {
        m_PausePanel ??= StandInPanel("PausePanel");
        m_UIContainer.m_ChatMenu ??= StandInPanel("ChatMenu");
        var canvas = UiFactory.CreateCanvas("Crosshair");
        canvas.Transform.SetParent(Transform, false);
        foreach (var size in new[] { new Vector2(18f, 2f), new Vector2(2f, 18f) })
            UiFactory.CreateImage(canvas.Transform, "Bar", color: new Color(1f, 1f, 1f, 0.85f)).RectTransform
                .Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
    }

    private SceneObject StandInPanel(string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(Transform, false);
        o.SetActive(false);
        return o;
    }

    /// <summary>Flips or sets the pause: the panel shows while paused.</summary>
    public void Pause(bool isPaused)
    {
        Record("Pause " + isPaused);
        bool paused = !isPaused;
        if (m_Owner?.PC is { } pc) pc.m_IsGamePaused = paused;
        m_PausePanel?.SetActive(paused);
    }

    public void ShowChatMenu(bool _Show)
    {
        Record("ShowChatMenu " + _Show);
        m_UIContainer.m_ChatMenu?.SetActive(_Show);
    }

    public void SendChatText() => Record("SendChatText");

    public void ShowLeaderboard(bool _Show) => Record("ShowLeaderboard " + _Show);

    /// <summary>A weapon button: the weapon of that slot goes into the hand.</summary>
    public void ChangeWeapon(int button)
    {
        Record("ChangeWeapon " + button);
        if (button < 0 || button >= 3 || m_SlotWeapons[button] < 0) return;
        m_Owner?.PC?.SwitchWeapon(m_SlotWeapons[button]);
    }

    /// <summary>The three weapon buttons in slot order (melee, secondary, primary).</summary>
    public int WeaponButtonCount => 3;

    public void SetSightBlock(bool _Block)
    {
        if (_Block == m_SightBlocked) return;
        m_SightBlocked = _Block;
        Record("SetSightBlock " + _Block);
    }

    public void AddChatText(string msg) => Record("AddChatText " + msg);

    /// <summary>The hit marker, started by name.</summary>
    public IEnumerator ShowEnemyHit()
    {
        Record("ShowEnemyHit");
        yield break;
    }
}
