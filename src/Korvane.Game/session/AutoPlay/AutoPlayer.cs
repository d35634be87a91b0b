using System.Globalization;
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
using Korvane.Game.Menu;
using Korvane.Platform.Engine;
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
        // A little movement and fire: back and forth every two seconds, short bursts.
        if (FindObjectOfType<PlayerController>() is not { m_Owner: { } } pc) return;
        float t = m_SceneTime;
        pc.m_Input = new System.Numerics.Vector2(0, ((int)(t / 2) % 2 == 0) ? 1f : -1f);
        pc.m_IsFireButtonDown = t % 1.5f < 0.4f;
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
