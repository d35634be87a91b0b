using Korvane.Game.Foundation;
using Korvane.Platform.Engine;
using Korvane.Rooms.Client;
using Korvane.Rooms.Protocol;

namespace Korvane.Game.Session;

/// <summary>
/// One game mode of the match scene. Round start and end are read from the room's "ST" and the shared clock
/// on every device; only the master resets a finished round.
/// </summary>
public abstract class GameMode : Component
{
    public bool m_IsForfeit;

    protected GameModeState Modes => Device.State<GameModeState>();

    /// <summary>The room client of this mode's device (the mode may be asked from outside a frame).</summary>
    protected RoomClient? Client => Device.GetSystem<RoomConnection>()?.Client;

    /// <summary>The round length of this mode on this device (the mode class's shared value).</summary>
    public float TotalRoundTime
    {
        get => Modes.m_TotalRoundTime[(int)GetGamemodeType()];
        set => Modes.m_TotalRoundTime[(int)GetGamemodeType()] = value;
    }

    public int MaxPlayers
    {
        get => Modes.m_MaxPlayers[(int)GetGamemodeType()];
        set => Modes.m_MaxPlayers[(int)GetGamemodeType()] = value;
    }

    public abstract GameType GetGamemodeType();
    public abstract bool IsUsingTeams();
    public abstract void OnSetup();
    public abstract bool IsFightStarted();
    public abstract bool IsRoundFinished();
    public abstract Transform? GetSpawnPoint(int team);

    protected override void Awake()
    {
        // The map scene is in place: what the room sent while it loaded may now be delivered.
        var client = Client;
        if (client == null) return;
        client.IsMessageQueueRunning = true;
        client.AutomaticallySyncScene = true;
    }

    /// <summary>
    /// The master's reset of a round whose clock ran out, run each frame by the always-present manager (a mode
    /// component may be switched off in a scene where nobody has spawned yet).
    /// </summary>
    internal void ResetFinishedRound()
    {
        // Only a clock that really ran past the round ends it: a round started this very moment reads as
        // elapsed 0, which the round test counts as finished, and must not be reset at once.
        if (m_PendingStart != null || !HasRoundStarted() || !(Elapsed() >= RoomRoundTime())) return;
        // The conditional reset comes back only after a round trip: one request per round is enough.
        var st = StartTime();
        if (st == m_ResetSentFor) return;
        if (FinishRound()) m_ResetSentFor = st;
    }

    private double? m_ResetSentFor;

    /// <summary>
    /// The round length of the room: its "WT" when that holds a usable length, else this mode's own. A device
    /// still in the lobby has not set its mode up from the room yet.
    /// </summary>
    public float RoomRoundTime()
    {
        var room = Client is { InRoom: true } c ? c.CurrentRoom : null;
        return room != null && room.CustomProperties.TryGetValue(RoomProperty.RoundTime, out var wt) && wt is float f && f > 0 && float.IsFinite(f)
            ? f : TotalRoundTime;
    }

    // A round start this device sent as a compare-and-set and the server has not answered yet: the device plays
    // on it meanwhile, as it would on a plain write seen at once.
    private double? m_PendingStart;

    /// <summary>The server answered a round start (applied or refused): the room's own "ST" holds again.</summary>
    internal void OnStartAnswered() => m_PendingStart = null;

    public bool HasRoundStarted() => StartTime() is > 0;

    /// <summary>Seconds since "ST" on the shared clock; NaN without a room or a start time.</summary>
    protected double Elapsed()
    {
        var client = Client;
        var st = StartTime();
        return client == null || st == null ? double.NaN : client.ServerTime - st.Value;
    }

    /// <summary>The round test shared by the three modes.</summary>
    protected bool RoundFinishedByClock()
    {
        var st = StartTime();
        if (st is not > 0) return true;
        double e = Elapsed();
        return !(e > 0) || e >= TotalRoundTime;
    }

    /// <summary>"ST" as a double, or null when not in a room, absent or of another type.</summary>
    protected double? StartTime()
    {
        var room = Client is { InRoom: true } c ? c.CurrentRoom : null;
        if (room == null) return null;
        double? st = room.CustomProperties.TryGetValue(RoomProperty.StartTime, out var v) && v is double d ? d : null;
        return st is > 0 ? st : m_PendingStart ?? st;
    }

    protected bool InRoom => Client?.InRoom == true;

    /// <summary>Takes the round length from "WT" and starts a round unless one runs; the common set-up.</summary>
    protected void SetupCommon()
    {
        var room = Client is { InRoom: true } c ? c.CurrentRoom : null;
        if (room != null && room.CustomProperties.TryGetValue(RoomProperty.RoundTime, out var wt) && wt is float f && f > 0 && float.IsFinite(f))
            TotalRoundTime = f;
        SetRoundStartTime();
        Enabled = true;
    }

    /// <summary>
    /// Starts a round unless one runs. Any device may, so the write is conditional on the "ST" this device saw:
    /// of two players spawning at once only the first start counts, and the other joins that round.
    /// </summary>
    public void SetRoundStartTime()
    {
        if (HasRoundStarted()) return;
        var client = Client;
        var room = client is { InRoom: true } ? client.CurrentRoom : null;
        if (client == null || room == null) return;
        Device.Log.Info("Round Has Started");
        m_IsForfeit = false;
        double now = client.ServerTime;
        bool sent = client.SetRoomProperties(
            new Dictionary<string, object?>(StringComparer.Ordinal)
            {
                [RoomProperty.StartTime] = now,
                [RoomProperty.BlueScore] = 0,
                [RoomProperty.RedScore] = 0,
            },
            Expect(room, RoomProperty.StartTime));
        if (sent && now > 0) m_PendingStart = now;
    }

    /// <summary>Ends the round on the master only; conditional on the start it saw, so a new round is never wiped.</summary>
    public bool FinishRound()
    {
        var client = Client;
        if (client is not { IsMasterClient: true, CurrentRoom: { } room }) return false;
        return client.SetRoomProperties(new Dictionary<string, object?>(StringComparer.Ordinal) { [RoomProperty.StartTime] = -1.0 },
            Expect(room, RoomProperty.StartTime));
    }

    private static Dictionary<string, object?> Expect(Rooms.Client.Room room, string key) =>
        new(StringComparer.Ordinal) { [key] = room.CustomProperties.GetValueOrDefault(key) };

    public virtual int GetTeamScore(int team)
    {
        if (!InRoom || team is not (1 or 2)) return 0;
        return ReadScore(ScoreKey(team));
    }

    /// <summary>
    /// Raises a team's score by one. The write is conditional on the value this device last saw, so two
    /// devices raising it at once cannot both write the same value; the loser tries again.
    /// </summary>
    public virtual void IncreaseTeamScore(int team) => RaiseScore(ScoreKey(team));

    private static string ScoreKey(int team) => team == 1 ? RoomProperty.RedScore : RoomProperty.BlueScore;

    private int ReadScore(string key)
    {
        var room = Client?.CurrentRoom;
        return room != null && room.CustomProperties.TryGetValue(key, out var v) && v is int n ? n : 0;
    }

    private void RaiseScore(string key)
    {
        var client = Client;
        var room = client?.CurrentRoom;
        if (client is not { InRoom: true } || room == null) return;
        int? current = room.CustomProperties.GetValueOrDefault(key) is int n ? n : null;
        client.CompareAndSetRoomProperty(key, (current ?? 0) + 1, current);
    }

    /// <summary>The server refused a compare-and-set of a team score: the raise is sent again on the newer value.</summary>
    internal void OnScoreCompareFailed(string key) => RaiseScore(key);
}
