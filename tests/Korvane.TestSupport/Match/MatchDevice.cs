using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
using Korvane.Game.Gameplay.Maps;
using Korvane.Platform;
using Korvane.Game.Session;
using Korvane.Platform.Engine;
using Korvane.Rooms.Client;
using Korvane.Rooms.Protocol;

namespace Korvane.TestSupport;

/// <summary>One game device of a match bed: its own profile, tables, templates, map scene and room client.</summary>
public sealed class MatchDevice : IDisposable
{
    private readonly MatchBed _bed;

    public MatchDevice(MatchBed bed, string name, int seed)
    {
        _bed = bed;
        Name = name;
        Device = new Device(new DeviceOptions { Clock = new VirtualClock(), Seed = seed, LogToConsole = false });
        Client = new RoomClient(bed.NewClientTransport(), bed.RoomClock) { LocalPlayerName = name };
        using (Device.Enter())
        {
            ShippedData.LoadInto(InventoryController.I);
            InventoryController.LoadDefaultPlayer();
            Profile.m_PlayerName = name;
            NetPlayerTemplate.Register(Device);
            Device.Scenes.Register(MatchBed.Map, BuildMap);
            Device.Scenes.Register(MatchResultSceneName, _ => { });
            Connection = RoomConnection.Attach(Device, Client);
        }
    }

    public const string MatchResultSceneName = "MatchResult";

    public string Name { get; }
    public Device Device { get; }
    public RoomClient Client { get; }
    public RoomConnection Connection { get; }
    public bool IsDisposed { get; private set; }
    public PlayerData Profile => In(() => InventoryController.I.m_PlayerData!);

    public bool InMapScene => Device.Scenes.ActiveSceneName == MatchBed.Map;

    /// <summary>This device's own player object, once spawned.</summary>
    public NetPlayer? Player { get; private set; }

    public int ViewId => Player?.netView?.ViewId ?? 0;

    public PlayerCanvasController Canvas => Player?.PC?.PlayerCanvas ?? throw new InvalidOperationException(Name + " has no interface");

    public GameModeManager Manager => In(() => GameModeManager.Instance!);

    public GameMode Mode => In(() => GameModeManager.CurrentGamemode!);

    public LobbyCanvasController Lobby => In(() => SceneObject.FindWithTag(LobbyCanvasController.LobbyCanvasTag)!.GetComponent<LobbyCanvasController>()!);

    public T In<T>(Func<T> f)
    {
        using (Device.Enter()) return f();
    }

    public void In(Action f)
    {
        using (Device.Enter()) f();
    }

    /// <summary>This device's copy of another device's player.</summary>
    public NetPlayer CopyOf(MatchDevice owner) =>
        Connection.Find(owner.ViewId)?.GetComponent<NetPlayer>() ?? throw new InvalidOperationException($"{Name} has no copy of {owner.Name}");

    /// <summary>
    /// Chooses a team in the lobby: the spawner creates the local player at a spawn point of the mode. A test's
    /// player touches no input, so it is kept from the idle kick unless the test asks for it.
    /// </summary>
    public NetPlayer Spawn(int team, bool idleKick = false)
    {
        In(() => Lobby.ChooseTeam(team));
        Player = In(() => Connection.Objects.Select(v => v.GetComponent<NetPlayer>()).LastOrDefault(p => p != null && p.netView!.IsMine))
            ?? throw new InvalidOperationException(Name + " did not spawn");
        if (!idleKick) In(() => Player.PC!.m_NoInputTime = Player.PC.m_IdleKickTime = float.PositiveInfinity);
        return Player;
    }

    /// <summary>Sends a remote call from this device on another device's player object.</summary>
    public bool Send(MatchDevice target, string method, params object?[] args) =>
        In(() => Connection.Find(target.ViewId)!.RPC(method, RpcTarget.All, args));

    /// <summary>Sends the hit the shot would send: damage in hundredths, this device's view as the shooter.</summary>
    public bool Hit(MatchDevice victim, float damage, int weapon = 0, bool headShot = false, int shooterView = 0) =>
        Send(victim, NetPlayer.TakeDamageCall, DamagePayload(damage, shooterView == 0 ? ViewId : shooterView, weapon, headShot));

    public static object?[] DamagePayload(float damage, int shooterView, int weapon, bool headShot) =>
    [
        GameProps.FloatToInt(damage), shooterView, (byte)weapon, (byte)0, (byte)0, (byte)(headShot ? 1 : 0),
        (byte)255, (byte)255, (byte)255, (byte)0, (byte)0, (byte)0,
    ];

    private void BuildMap(Device device)
    {
        // A floor under the whole yard, so that players stand rather than fall.
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<Platform.Physics.BoxCollider>().Size = new Vector3(200, 1, 200);
        MatchSceneSetup.Build(device, TestMap);
    }

    /// <summary>A small flat map: two spawn points per team, three free ones.</summary>
    public static readonly MapDescription TestMap = new()
    {
        Name = MatchBed.Map,
        BoundsMin = new Vector3(-30, -1, -30),
        BoundsMax = new Vector3(30, 10, 30),
        Light = new MapLight(Color.White, Color.White, 0, -Vector3.UnitY, Color.White, Color.White, Color.White),
        Materials = new Dictionary<string, MapMaterial>(),
        Solids = [],
        RedSpawns = [new MapPoint(new Vector3(-20, 0, 0), 90), new MapPoint(new Vector3(-20, 0, 4), 90)],
        BlueSpawns = [new MapPoint(new Vector3(20, 0, 0), 270), new MapPoint(new Vector3(20, 0, 4), 270)],
        FreeSpawns = [new MapPoint(new Vector3(0, 0, 10), 0), new MapPoint(new Vector3(0, 0, -10), 0), new MapPoint(new Vector3(10, 0, 10), 0)],
        Pickups = [],
    };

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Client.Dispose();
        Device.Dispose();
    }
}
