using Korvane.Game.Foundation;
using Korvane.Platform.Engine;
using Korvane.Rooms.Protocol;

namespace Korvane.Game.Session;

/// <summary>The match scene's holder of the three modes and of the room's game type.</summary>
public sealed class GameModeManager : Component
{
    public GameType SelectedGameType = GameType.TeamFight;
    public string m_RoomName = "";
    public bool m_IsWeeklyRoom;
    public bool m_IsBattleRoyaleMode;
    public GameMode?[] m_Gamemodes = new GameMode?[3];

    private Rooms.Client.RoomClient? m_Client;

    /// <summary>The manager of the loaded match scene on the current device.</summary>
    public static GameModeManager? Instance
    {
        get
        {
            var m = Device.Current.State<GameModeState>().m_Instance;
            return m == null || m.IsDestroyed ? null : m;
        }
    }

    /// <summary>The mode of the room's game type; null outside a match scene.</summary>
    public static GameMode? CurrentGamemode => Instance?.GetCurrentGamemode();

    public GameMode? GetCurrentGamemode() => GetGamemode(SelectedGameType);

    public GameMode? GetGamemode(GameType mode)
    {
        Collect();
        int i = (int)mode;
        return i >= 0 && i < m_Gamemodes.Length ? m_Gamemodes[i] : null;
    }

    /// <summary>Sets up the selected mode: round length from the room, a round started when none runs.</summary>
    public void InitiateSelectedGamemode() => GetCurrentGamemode()?.OnSetup();

    protected override void Awake()
    {
        Device.State<GameModeState>().m_Instance = this;
        var client = Device.GetSystem<RoomConnection>()?.Client;
        m_RoomName = client?.CurrentRoom?.Name ?? "";
        Collect();
        if (client is { InRoom: true, CurrentRoom: { } room }
            && room.CustomProperties.TryGetValue(RoomProperty.Mode, out var md) && md is int type
            && type >= 0 && type < m_Gamemodes.Length)
            SelectedGameType = (GameType)type;
        m_IsBattleRoyaleMode = false;
        m_Client = client;
        if (m_Client != null)
        {
            m_Client.OperationRefused += OnRefused;
            m_Client.RoomPropertiesUpdated += OnRoomProperties;
        }
    }

    // The reset lives here rather than in the mode components: the manager is in every map scene and always on,
    // so a master still waiting in the lobby resets a finished round as well.
    protected override void Update() => GetCurrentGamemode()?.ResetFinishedRound();

    private void OnRoomProperties(IReadOnlyDictionary<string, object?> changed)
    {
        if (!changed.ContainsKey(RoomProperty.StartTime)) return;
        foreach (var m in m_Gamemodes) m?.OnStartAnswered();
    }

    protected override void OnDestroy()
    {
        if (m_Client != null)
        {
            m_Client.OperationRefused -= OnRefused;
            m_Client.RoomPropertiesUpdated -= OnRoomProperties;
        }
        var state = Device.State<GameModeState>();
        if (state.m_Instance == this) state.m_Instance = null;
    }

    private void Collect()
    {
        if (m_Gamemodes.Length != 3) m_Gamemodes = new GameMode?[3];
        m_Gamemodes[0] ??= GetComponent<GM_TDM>();
        m_Gamemodes[1] ??= GetComponent<GM_DM>();
        m_Gamemodes[2] ??= GetComponent<GM_PSYCHO>();
    }

    // The server names the key of a failed compare-and-set in its notice; only team scores are written that way.
    private void OnRefused(RoomErrorCode code, string message)
    {
        if (code != RoomErrorCode.CompareFailed) return;
        if (message.Contains(" " + RoomProperty.StartTime + " ", StringComparison.Ordinal))
        {
            foreach (var m in m_Gamemodes) m?.OnStartAnswered();
            return;
        }
        if (message.Contains(" " + RoomProperty.RedScore + " ", StringComparison.Ordinal)) GetCurrentGamemode()?.OnScoreCompareFailed(RoomProperty.RedScore);
        else if (message.Contains(" " + RoomProperty.BlueScore + " ", StringComparison.Ordinal)) GetCurrentGamemode()?.OnScoreCompareFailed(RoomProperty.BlueScore);
    }
}
