using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
using Korvane.Game.Session;
using Korvane.Platform.Engine;
using Korvane.Rooms.Client;
using Korvane.Rooms.Server;
using Korvane.Rooms.Transport;

namespace Korvane.Bench.Match;

/// <summary>A room server and a dozen game devices in one process on the in-memory network and one manual clock.</summary>
public sealed class MatchScenario : IDisposable
{
    public const string Map = "Cargo";
    public const double Frame = 1.0 / 50;

    private readonly ManualRoomClock _clock = new(100);
    private readonly MemoryNetwork _network;
    private readonly RoomServer _server;
    private readonly List<(Device Device, RoomClient Client, RoomConnection Connection)> _devices = new();
    private readonly Dictionary<string, string> _tables;

    public MatchScenario(int devices)
    {
        _tables = LoadTables();
        _network = new MemoryNetwork(_clock, 11);
        _server = new RoomServer(_network.CreateServer(), new RoomServerOptions
        {
            Clock = _clock,
            ClockBase = 1_700_000_000,
            AllowedTemplates = [NetPlayerTemplate.TemplatePrefix + "*"],
            MaxRpcPerSecond = 1000,
            MaxMessagesPerSecond = 5000,
        });
        _server.Start();
        for (int i = 0; i < devices; i++) Join("Bot" + i, i);
    }

    public IEnumerable<Device> Devices => _devices.Select(d => d.Device);

    public int PlayerObjects => _devices.Sum(d => d.Connection.Objects.Count);

    public int Deaths => _devices.Sum(d =>
    {
        using (d.Device.Enter()) return d.Connection.Objects.Select(o => o.GetComponent<NetPlayer>()).Where(p => p != null && p.netView!.IsMine).Sum(p => p!.DeathCount);
    });

    public void Step()
    {
        _clock.Advance(Frame);
        _server.Service();
        foreach (var d in _devices) d.Device.Step(Frame);
    }

    private void Join(string name, int index)
    {
        var device = new Device(new DeviceOptions { Clock = new VirtualClock(), Seed = 500 + index, LogToConsole = false });
        var client = new RoomClient(_network.CreateClient(), _clock) { LocalPlayerName = name };
        RoomConnection connection;
        using (device.Enter())
        {
            InventoryController.CreateCharactersFromData(_tables[GameProps.CharactersFileName]);
            InventoryController.CreateWeaponsFromData(_tables[GameProps.WeaponsFileName]);
            InventoryController.CreateGearsFromData(_tables[GameProps.GearsFileName]);
            InventoryController.CreateOtherData(_tables[GameProps.OtherFileName]);
            InventoryController.LoadDefaultPlayer();
            InventoryController.I.m_PlayerData!.m_PlayerName = name;
            NetPlayerTemplate.Register(device);
            device.Scenes.Register(Map, BuildMap);
            connection = RoomConnection.Attach(device, client);
        }
        _devices.Add((device, client, connection));
        client.AutomaticallySyncScene = true;
        client.CreatedRoom += () => client.LoadScene(Map);
        client.Connect(new RoomClientSettings { ServerAddress = "127.0.0.1", Port = 5055, GameVersion = "2.8" });
        RunUntil(() => client.InLobby);
        client.JoinOrCreateRoom("bench", new RoomOptions
        {
            MaxPlayers = 12,
            CustomProperties = new Dictionary<string, object?>
            {
                [RoomProperty.Map] = Map, [RoomProperty.Mode] = (int)GameType.TeamFight, [RoomProperty.RedScore] = 0,
                [RoomProperty.BlueScore] = 0, [RoomProperty.RoundTime] = 600f, [RoomProperty.StartTime] = -1.0, [RoomProperty.RoomLevel] = -1f,
            },
        });
        RunUntil(() => client.InRoom && device.Scenes.ActiveSceneName == Map && client.IsMessageQueueRunning);
        for (int i = 0; i < 10; i++) Step();
        using (device.Enter())
        {
            GameModeManager.Instance!.InitiateSelectedGamemode();
            int team = 1 + index % 2;
            var obj = connection.Instantiate(NetPlayerTemplate.NameFor(InventoryController.I.m_PlayerData!.m_CharacterID), Vector3.Zero, Quaternion.Identity)!;
            var point = GameModeManager.CurrentGamemode!.GetSpawnPoint(team)!;
            obj.Transform.Position = point.Position;
            obj.GetComponent<NetPlayer>()!.TeamMember = team;
            obj.AddComponent<BenchFighter>();
        }
        for (int i = 0; i < 10; i++) Step();
    }

    private void RunUntil(Func<bool> condition)
    {
        for (int i = 0; i < 1000 && !condition(); i++) Step();
        if (!condition()) throw new InvalidOperationException("the bench match did not come together");
    }

    private static void BuildMap(Device device)
    {
        Transform[] Points(float x) => Enumerable.Range(0, 4).Select(i =>
        {
            var o = new SceneObject("Spawn");
            o.Transform.Position = new Vector3(x, 0, i * 4);
            return o.Transform;
        }).ToArray();
        var modes = new SceneObject("GameModes");
        var tdm = modes.AddComponent<GM_TDM>();
        tdm.RedSpawnPoint = Points(-20);
        tdm.BlueSpawnPoint = Points(20);
        modes.AddComponent<GM_DM>().SpawnPoints = Points(0);
        modes.AddComponent<GM_PSYCHO>().SpawnPoints = Points(0);
        modes.AddComponent<GameModeManager>();
    }

    private static Dictionary<string, string> LoadTables()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var folder = Path.Combine(dir.FullName, "data", GameProps.m_GameDataLink);
            if (!Directory.Exists(folder)) continue;
            return new[] { GameProps.CharactersFileName, GameProps.WeaponsFileName, GameProps.GearsFileName, GameProps.OtherFileName }
                .ToDictionary(f => f, f => File.ReadAllText(Path.Combine(folder, f)));
        }
        throw new DirectoryNotFoundException("data/" + GameProps.m_GameDataLink + " not found");
    }

    public void Dispose()
    {
        foreach (var d in _devices)
        {
            d.Client.Dispose();
            d.Device.Dispose();
        }
        _server.Stop();
    }
}
