using System.Globalization;
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
using Korvane.Game.Menu;
using System.Numerics;
using Korvane.Platform.Engine;
using Korvane.Platform.Input;
using Korvane.Platform.Shell;
using Korvane.Rooms.Client;

namespace Korvane.Game.Session;

/// <summary>
/// A developer aid: plays the menu's choices and a little of the fight by script, so two copies of the game
/// can be left to meet in a room, play a short round and reach the result scene by themselves. It presses what
/// a player would press (the menu's and the lobby's own handlers), never a shortcut around them.
/// </summary>
public sealed class AutoPlayer : Component
{
    public const string ObjectName = "AutoPlayer";
    public const string Map = "Cargo";

    public AutoPlayRole m_Role;
    /// <summary>The round length the host's room gets, so a scripted match ends soon.</summary>
    public float m_RoundTime = 40f;
    /// <summary>Seconds the result scene stays before the program is asked to quit.</summary>
    public float m_QuitAfterResult = 3f;

    private float m_Next;
    private string m_Scene = "";
    private bool m_Asked;
    private float m_SceneTime;

    /// <summary>Adds the scripted player to the device; it lives across scenes.</summary>
    public static AutoPlayer Attach(Device device, AutoPlayRole role)
    {
        using (device.Enter())
        {
            var obj = new SceneObject(ObjectName);
            SceneObject.DontDestroyOnLoad(obj);
            var player = obj.AddComponent<AutoPlayer>();
            player.m_Role = role;
            return player;
        }
    }

    protected override void Update()
    {
        string scene = Device.Scenes.ActiveSceneName;
        if (scene != m_Scene)
        {
            m_Scene = scene;
            m_Asked = false;
            m_SceneTime = 0;
            m_Next = 1.5f;
            Device.Log.Info("Autoplay: scene " + scene);
        }
        m_SceneTime += Device.Time.UnscaledDeltaTime;
        if (GameProps.MapIndexOf(scene) >= 0) Fight();
        if (m_SceneTime < m_Next) return;
        m_Next = m_SceneTime + 1f;
        if (scene == GameScenes.MainMenu) Menu();
        else if (scene == GameScenes.MatchResult) Result();
    }

    private void Menu()
    {
        var menu = MainMenuController.m_Instance;
        var connector = MultiplayerConnector.Existing;
        if (menu == null || connector == null) return;
        if (InventoryController.I.m_PlayerData is { m_ForcedNameChange: 1 } && menu.m_ForcedNameChangePanel is { ActiveSelf: true } forced
            && forced.GetComponentInChildren<Platform.Ui.InputField>(true) is { } field)
        {
            field.Text = "Auto" + m_Role;
            menu.SubmitNameChange(field);
            return;
        }
        var client = connector.Client;
        if (client.State == ClientState.Disconnected && !menu.m_LoadingPanel!.ActiveSelf)
        {
            menu.ConnectToMaster();
            return;
        }
        if (!menu.IsLobbyOpen || m_Asked || menu.Rooms is not { } rooms || rooms.m_LoadingPanel!.ActiveSelf) return;
        int map = GameProps.GetSortedLevels().FindIndex(l => l.m_Name == Map);
        rooms.ChangeGameClass(0);
        rooms.SwitchMap(Math.Max(0, map));
        if (m_Role == AutoPlayRole.Join && RoomMatcher.Candidates(client.RoomList, Map, 0).Count == 0)
        {
            Device.Log.Info("Autoplay: waiting for a room to join");
            return;
        }
        Device.State<GameModeState>().m_TotalRoundTime[0] = m_RoundTime;
        Device.Log.Info("Autoplay: Play on " + Map);
        m_Asked = true;
        rooms.StartInstantGame(false);
    }

    private void Fight()
    {
        var lobby = SceneObject.FindWithTag(LobbyCanvasController.LobbyCanvasTag)?.GetComponent<LobbyCanvasController>();
        if (lobby?.m_LobbyCamera is { ActiveSelf: true } && !m_Asked && m_SceneTime > 2f)
        {
            m_Asked = true;
            Device.Log.Info("Autoplay: joining the fight");
            lobby.ChooseAnyTeam();
            return;
        }
        if (FindObjectOfType<PlayerController>() is not { m_Owner: { IsDead: false } me }) return;
        Drive(me);
    }

    private ScriptedInputBackend? m_Keys;
    private int m_TurnSign = 1;
    private float m_LastError = float.NaN;
    private float m_NextCheck;

    // Keys and mouse as a player would use them: turn toward the nearest opponent, walk up to a few metres, then
    // strafe back and forth, and fire when roughly on target.
    private void Drive(NetPlayer me)
    {
        if (m_Keys == null)
        {
            m_Keys = new ScriptedInputBackend { ScreenSize = new Vector2(1280, 720) };
            Device.Input.Backend = m_Keys;
        }
        var keys = m_Keys;
        keys.Release(Key.W, Key.A, Key.D);
        NetPlayer? target = null;
        float best = float.MaxValue;
        foreach (var p in FindObjectsOfType<NetPlayer>())
        {
            if (p == me || p.IsDead || (p.TeamMember == me.TeamMember && GameModeManager.Instance?.SelectedGameType == GameType.TeamFight)) continue;
            float d = Vector3.Distance(p.Transform.Position, me.Transform.Position);
            if (d < best) { best = d; target = p; }
        }
        float t = m_SceneTime;
        if (target == null)
        {
            keys.Press((int)(t / 2) % 2 == 0 ? Key.W : Key.S);
            keys.Release((int)(t / 2) % 2 == 0 ? Key.S : Key.W);
            keys.ReleaseMouse(0);
            return;
        }
        keys.Release(Key.S);
        var to = target.Transform.Position - me.Transform.Position;
        var fwd = me.Transform.Forward;
        float error = MathF.Atan2(fwd.X * to.Z - fwd.Z * to.X, fwd.X * to.X + fwd.Z * to.Z);
        // Which way the mouse turns the body is found by trying: a turn that makes the error grow is reversed.
        if (t >= m_NextCheck)
        {
            if (!float.IsNaN(m_LastError) && MathF.Abs(error) > MathF.Abs(m_LastError) + 0.05f) m_TurnSign = -m_TurnSign;
            m_LastError = error;
            m_NextCheck = t + 0.4f;
        }
        keys.MoveMouse(new Vector2(Math.Clamp(error * 30f, -25f, 25f) * m_TurnSign, 0));
        if (best > 8f) keys.Press(Key.W);
        else keys.Press((int)(t / 1.5f) % 2 == 0 ? Key.A : Key.D);
        if (MathF.Abs(error) < 0.15f) keys.PressMouse(0);
        else keys.ReleaseMouse(0);
    }

    private void Result()
    {
        if (m_Asked) return;
        var result = GameProps.I.m_MatchResultHelper;
        var inv = InventoryController.I;
        Device.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Autoplay: MatchResult reached; result {(result == null ? "none" : $"coins +{result.m_Coins}, xp +{result.m_XP}")}; profile coins {inv.m_LiveCoins}, xp {inv.m_LivePlayerXP}"));
        m_Asked = true;
        Invoke(nameof(Quit), m_QuitAfterResult);
    }

    public void Quit() => ApplicationShell.Of(Device).Quit();
}
