using System.Text;
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;
using Korvane.Rooms.Protocol;

namespace Korvane.Game.Session;

/// <summary>
/// The in-room lobby of a map scene, seen through its own camera: the room name, a live scoreboard, the round
/// timer and the buttons that put the local player into the fight. It comes back at the end of the match to
/// show the result, and when the room is left early.
/// </summary>
public sealed partial class LobbyCanvasController : Component
{
    public const string LobbyCanvasTag = "LobbyCanvas";
    public const string LobbyCameraName = "Main Camera";
    public const string RoundFinishedText = "Round Finished";
    public const string SpawnFailedText = "Could not join the fight. Please try again.";

    public SceneObject? m_MatchResultPanel;
    public SceneObject? m_TDMPanel;
    public SceneObject? m_DMPanel;
    public Component? m_CoinInfo;
    public PlayerLevelController? m_PlayerInfo;
    public Text? m_RoundTimer;
    public Text? m_ServerName;
    public SceneObject? m_SpectatorsTeamDM;
    public SceneObject? m_SpectatorsTeamTDM;
    public SceneObject? m_Loading;
    public EnvironmentSoundController? m_EnvironmentSounds;
    public SceneObject? m_TitleText;
    public Color m_ColorBlue = ScoreboardLayout.Blue;
    public Color m_ColorRed = ScoreboardLayout.Red;
    public Color m_ColorRandom = UiFactory.AccentColor;
    public Color m_ColorInactive = new(0.35f, 0.37f, 0.42f);
    public Color m_ColorText = Color.White;
    public SceneObject? m_LobbyCamera;
    public SceneObject? m_CurrentActivePanel;
    public bool m_ShouldDisconnect;
    public NetView? m_NetworkView;
    public int m_FightTimer = 5;
    public bool m_FightTimerStarted;
    public float m_NoInputTime = 30f;

    /// <summary>The line the lobby shows when the player could not be put into the fight; hidden otherwise.</summary>
    public Text? m_MessageText;

    private Canvas? Canvas => GetComponent<Canvas>();

    private Rooms.Client.RoomClient? Client => RoomConnection.Current?.Client;

    protected override void Start()
    {
        m_LobbyCamera = SceneObject.Find(LobbyCameraName) ?? m_LobbyCamera;
        var mode = GameModeManager.CurrentGamemode;
        var type = mode?.GetGamemodeType();
        switch (type)
        {
            case GameType.TeamFight:
                ShowPanel(m_TDMPanel);
                break;
            case GameType.Deathmatch:
            case GameType.Psycho:
                ShowPanel(m_DMPanel);
                break;
        }
        // Once per room: the master's scene start reports the match.
        if (type is { } started && Client?.IsMasterClient == true)
            Progression.Analytics.Send("Game", "Started", GameTypeText(started), GameTypeNumber(started));
        if (type == GameType.TeamFight && !IsInvoking(nameof(NotifyJoinRoom))) Invoke(nameof(NotifyJoinRoom), 1f);
        m_EnvironmentSounds?.EnableSounds();
        if (m_ServerName != null) m_ServerName.Value = "Server:" + (GameModeManager.Instance?.m_RoomName ?? "");
    }

    /// <summary>How the analytics events name a game type: "3v3", "1v1" or "Psycho".</summary>
    public static string GameTypeText(GameType type) => type switch
    {
        GameType.TeamFight => "3v3",
        GameType.Deathmatch => "1v1",
        _ => "Psycho",
    };

    /// <summary>The number the analytics events give a game type: 3, 1 or 2.</summary>
    public static int GameTypeNumber(GameType type) => type switch
    {
        GameType.TeamFight => 3,
        GameType.Deathmatch => 1,
        _ => 2,
    };

    private void ShowPanel(SceneObject? panel)
    {
        m_TDMPanel?.SetActive(panel == m_TDMPanel);
        m_DMPanel?.SetActive(panel == m_DMPanel);
        m_CurrentActivePanel = panel;
    }

    protected override void Update()
    {
        if (m_LobbyCamera is not { ActiveSelf: true } || Client is not { InRoom: true }) return;
        var mode = GameModeManager.CurrentGamemode;
        if (mode == null) return;
        bool started = mode.HasRoundStarted(), finished = mode.IsRoundFinished();
        if (mode.GetGamemodeType() != GameType.TeamFight)
        {
            if (started && finished) return;
            GameProps.ShowLeaderBoardForDMLobby(this);
            EnablePlayerSpawn();
            return;
        }
        GameProps.ShowLeaderBoardForTDMLobby(this);
        if (m_RoundTimer != null)
        {
            if (started && !finished)
            {
                m_RoundTimer.Value = GameProps.GetTimeLeftString(Client.ServerTime - RoundStart());
                m_RoundTimer.SceneObject.SetActive(true);
            }
            else if (started)
            {
                m_RoundTimer.Value = RoundFinishedText;
                m_RoundTimer.SceneObject.SetActive(true);
                return;
            }
            else
            {
                m_RoundTimer.Value = "";
                m_RoundTimer.SceneObject.SetActive(false);
            }
        }
        else if (started && finished) return;
        EnablePlayerSpawn();
    }

    private double RoundStart() =>
        Client?.CurrentRoom?.CustomProperties.GetValueOrDefault(RoomProperty.StartTime) is double st ? st : 0;

    /// <summary>The spawn buttons: the any-team button always; the join button while the room has space for another player.</summary>
    private void EnablePlayerSpawn()
    {
        var mode = GameModeManager.CurrentGamemode;
        if (mode == null) return;
        if (mode.GetGamemodeType() == GameType.TeamFight)
        {
            SetButton(PanelChild(m_TDMPanel, 3), true);
            return;
        }
        int max = Client?.CurrentRoom?.MaxPlayers is > 0 and var m ? m : mode.MaxPlayers;
        SetButton(PanelChild(m_DMPanel, 1), GameProps.GetKDSortedPlayersNoTeam().Count < max);
    }

    private void SetButton(SceneObject? child, bool active)
    {
        if (child == null) return;
        if (child.GetComponent<Button>() is { } b) b.Interactable = active;
        if (child.GetComponent<Image>() is { } image) image.Color = active ? m_ColorRandom : m_ColorInactive;
        if (child.Transform.ChildCount > 0 && child.Transform.GetChild(0).SceneObject.GetComponent<Text>() is { } label)
            label.Color = active ? m_ColorText : m_ColorInactive;
    }

    private static SceneObject? PanelChild(SceneObject? panel, int i) =>
        panel != null && i < panel.Transform.ChildCount ? panel.Transform.GetChild(i).SceneObject : null;

    /// <summary>A team button (or the join button): the team it carries.</summary>
    public void SelectTeam(int teamID)
    {
        SoundManager.Instance?.PlayButtonClick();
        ChooseTeam(teamID);
        m_FightTimer = 5;
    }

    /// <summary>The any-team button: the smaller team, red on a tie.</summary>
    public void ChooseAnyTeam()
    {
        SoundManager.Instance?.PlayButtonClick();
        var players = GameProps.GetKDSortedPlayersNoTeam();
        int red = players.Count(p => p.TeamMember == 1), blue = players.Count(p => p.TeamMember == 2);
        ChooseTeam(blue < red ? 2 : 1);
    }

    /// <summary>Hands over from the lobby to the player's own view and spawns the local player.</summary>
    public void ChooseTeam(int team)
    {
        m_EnvironmentSounds?.EnableSounds();
        SoundManager.Instance?.PlayLetsGo();
        ShowMessage(null);
        m_LobbyCamera?.SetActive(false);
        if (Canvas is { } canvas) canvas.Enabled = false;
        if (Transform.ChildCount > 0) Transform.GetChild(0).SceneObject.SetActive(false);
        var spawner = GetComponent<PlayerSpawner>();
        if (spawner != null && spawner.CreateLocalPlayer(team)) return;
        // Nothing was spawned: the player is still in the room and must be able to try again.
        ShowLobbyAgain();
        ShowMessage(SpawnFailedText);
    }

    private void ShowLobbyAgain()
    {
        m_LobbyCamera?.SetActive(true);
        if (Canvas is { } canvas) canvas.Enabled = true;
        if (Transform.ChildCount > 0) Transform.GetChild(0).SceneObject.SetActive(true);
    }

    private void ShowMessage(string? message)
    {
        if (m_MessageText == null) return;
        m_MessageText.Value = message ?? "";
        m_MessageText.SceneObject.SetActive(message != null);
    }

    /// <summary>Runs the team choice when this lobby's network view is the local device's.</summary>
    public void ChooseTeamRPC(int team)
    {
        if (m_NetworkView?.IsMine == true) ChooseTeam(team);
    }

    public void DelStart()
    {
        if (Canvas is { } canvas) canvas.Enabled = false;
        m_LobbyCamera?.SetActive(false);
        GetComponent<PlayerSpawner>()?.CreateLocalPlayer(0);
    }

    /// <summary>The room is being left early: the lobby view with the loading indicator.</summary>
    public void EnableLobbyCameraOnLeave()
    {
        m_LobbyCamera?.SetActive(true);
        if (Canvas is { } canvas) canvas.Enabled = true;
        m_Loading?.SetActive(true);
    }

    /// <summary>Tells every other player in the fight that this one joined, once, a second after the lobby opened.</summary>
    public void NotifyJoinRoom()
    {
        var client = Client;
        if (client is not { InRoom: true }) return;
        var counted = GameProps.GetKDSortedPlayersNoTeam();
        int local = client.LocalPlayer.ActorNumber;
        int team = counted.FirstOrDefault(p => p.netView!.OwnerActor == local)?.TeamMember ?? 0;
        var name = Encoding.UTF8.GetBytes(GameProps.ShownName(client.LocalPlayer.Name));
        foreach (var p in counted)
            if (p.netView!.OwnerActor != local)
                p.netView.RPC(NetPlayer.SetJoinServerTeamCall, RpcTarget.All, name, (byte)0, (byte)1, (byte)0, (byte)team);
    }
}
