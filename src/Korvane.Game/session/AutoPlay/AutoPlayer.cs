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
    public float m_RoundTime = 90f;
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
        var keys = Keys();
        var me = Mine();
        if (me == null)
        {
            // Waiting to spawn or to respawn: a key stays held, as a player's finger would.
            keys.Release(Key.S, Key.A, Key.D);
            keys.Press(Key.W);
            keys.ReleaseMouse(0);
            return;
        }
        Drive(me, keys);
    }

    private ScriptedInputBackend? m_Keys;
    private readonly AutoPlaySteering m_Steering = new();
    private float m_NextReport;

    // The scripted keys and mouse replace the window's as the device's input, so the game reads them exactly as
    // a player's: movement, aim, the shot and the idle check all see the same presses.
    private ScriptedInputBackend Keys()
    {
        if (m_Keys == null)
        {
            m_Keys = new ScriptedInputBackend { ScreenSize = new Vector2(1280, 720) };
            Device.Input.Backend = m_Keys;
            m_Keys.Press(Key.W);
        }
        return m_Keys;
    }

    private static NetPlayer? Mine()
    {
        foreach (var pc in FindObjectsOfType<PlayerController>())
            if (pc.m_Owner is { IsDead: false, netView.IsMine: true } me) return me;
        return null;
    }

    private static NetPlayer? NearestOpponent(NetPlayer me, out float best)
    {
        NetPlayer? target = null;
        best = float.MaxValue;
        bool teams = GameModeManager.Instance?.SelectedGameType == GameType.TeamFight;
        foreach (var p in FindObjectsOfType<NetPlayer>())
        {
            if (p == me || p.IsDead || (teams && p.TeamMember == me.TeamMember)) continue;
            float d = Vector3.Distance(p.Transform.Position, me.Transform.Position);
            if (d < best) { best = d; target = p; }
        }
        return target;
    }

    // Keys and mouse as a player would use them: walk round the containers toward the nearest opponent, and once
    // in sight turn onto him, close in to shooting distance, strafe back and forth and fire when on target.
    private void Drive(NetPlayer me, ScriptedInputBackend keys)
    {
        keys.Release(Key.W, Key.S, Key.A, Key.D);
        var target = NearestOpponent(me, out float best);
        float t = m_SceneTime;
        if (target == null)
        {
            keys.Press((int)(t / 2) % 2 == 0 ? Key.W : Key.S);
            keys.ReleaseMouse(0);
            return;
        }
        var eye = new Vector3(0, 1.4f, 0);
        var from = me.Transform.Position;
        var at = target.Transform.Position;
        bool seen = best < 45f && m_Steering.InSight(from + eye, at + eye);
        // In sight, the aim is from the view the shot leaves from (over the shoulder) to the opponent's chest.
        var view = me.PC?.ViewTransform ?? me.Transform;
        var heading = seen ? at + new Vector3(0, 1.3f, 0) - view.Position : m_Steering.Heading(from, at, t);
        if (t >= m_NextReport)
        {
            m_NextReport = t + 5f;
            Device.Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Autoplay: at ({from.X:0.0}, {from.Z:0.0}), opponent {best:0.0} m away{(seen ? ", in sight" : "")}"));
        }
        var fwd = view.Forward;
        // The mouse moved right turns the body from +Z toward +X: the error is measured the same way round.
        float error = MathF.Atan2(fwd.Z * heading.X - fwd.X * heading.Z, fwd.X * heading.X + fwd.Z * heading.Z);
        keys.MoveMouse(new Vector2(MouseCounts(me, error), 0));
        // In sight it keeps to a shooting distance: too close, the shoulder view looks past the opponent.
        if (seen && best < 14f)
        {
            keys.Press((int)(t / 1.5f) % 2 == 0 ? Key.A : Key.D);
            if (best < 6f) keys.Press(Key.S);
        }
        else if (MathF.Abs(error) < 1.2f) keys.Press(Key.W);
        float onTarget = Math.Clamp(MathF.Atan2(0.3f, best), 0.03f, 0.3f);
        // Ahead in kills, it holds its fire until the other has caught up: two scripted copies are matched so
        // closely that one would otherwise win every meeting, and a round should give both sides kills.
        bool ahead = me.KillCount > target.KillCount;
        if (seen && !ahead && MathF.Abs(error) < onTarget) keys.PressMouse(0);
        else keys.ReleaseMouse(0);
    }

    // A share of the error per frame, at most half (the movement shows a frame later), so the turn takes the same
    // time at any frame rate and settles without swinging past.
    private float MouseCounts(NetPlayer me, float error)
    {
        float perCount = me.GetComponent<MouseLook>()?.DegreesPerMouseCount() ?? 0f;
        if (!(perCount > 0f)) return 0f;
        float share = MathF.Min(0.5f, Device.Time.DeltaTime * 8f);
        return error * (180f / MathF.PI) * share / perCount;
    }

    private void Result()
    {
        if (m_Asked) return;
        var result = GameProps.I.m_MatchResultHelper;
        var inv = InventoryController.I;
        Device.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Autoplay: MatchResult reached; result {(result == null ? "none" : $"coins +{result.m_Coins}, xp +{result.m_XP}, kills {result.m_Kills}, deaths {result.m_Deaths}")}; profile coins {inv.m_LiveCoins}, xp {inv.m_LivePlayerXP}"));
        m_Asked = true;
        Invoke(nameof(Quit), m_QuitAfterResult);
    }

    public void Quit() => ApplicationShell.Of(Device).Quit();
}
