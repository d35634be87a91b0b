using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay.Maps;
using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;

namespace Korvane.Game.Session;

/// <summary>
/// What every map scene needs of the match once its geometry is laid out: the mode object with the map's spawn
/// points, the lobby camera, the lobby canvas with its spawner and network view, and the match maker's scene
/// view.
/// </summary>
public static class MatchSceneSetup
{
    public const string ModesObjectName = "GameModes";
    public const string MatchMakerObjectName = "MatchMaker";
    public const int LobbyViewId = 1;
    public const int MatchMakerViewId = 2;

    public static void Build(Device device, MapDescription map)
    {
        using var scope = device.Enter();
        var modes = new SceneObject(ModesObjectName);
        var tdm = modes.AddComponent<GM_TDM>();
        tdm.RedSpawnPoint = Points("RedSpawn", map.RedSpawns);
        tdm.BlueSpawnPoint = Points("BlueSpawn", map.BlueSpawns);
        var free = Points("FreeSpawn", map.FreeSpawns);
        modes.AddComponent<GM_DM>().SpawnPoints = free;
        modes.AddComponent<GM_PSYCHO>().SpawnPoints = free;
        modes.AddComponent<GameModeManager>();

        var camera = SceneObject.Find(LobbyCanvasController.LobbyCameraName) ?? LobbyCamera(map);

        var lobby = LobbyCanvasLayout.Build(map.Name);
        lobby.m_LobbyCamera = camera;
        lobby.m_EnvironmentSounds = SceneObject.FindObjectOfType<EnvironmentSoundController>();
        lobby.SceneObject.AddComponent<PlayerSpawner>();
        lobby.m_NetworkView = lobby.SceneObject.AddComponent<NetView>();
        lobby.SceneObject.AddComponent<SceneNetView>().m_ViewId = LobbyViewId;

        var maker = new SceneObject(MatchMakerObjectName);
        maker.AddComponent<NetView>();
        maker.AddComponent<MatchMakerController>();
        maker.AddComponent<SceneNetView>().m_ViewId = MatchMakerViewId;
    }

    private static Transform[] Points(string name, IReadOnlyList<MapPoint> points)
    {
        var list = new Transform[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            var o = new SceneObject(name + i);
            o.Transform.Position = points[i].Position;
            o.Transform.LocalRotation = points[i].Rotation;
            list[i] = o.Transform;
        }
        return list;
    }

    // Over a corner of the map, looking down across it, when the map brings no lobby camera of its own.
    private static SceneObject LobbyCamera(MapDescription map)
    {
        var centre = (map.BoundsMin + map.BoundsMax) / 2;
        var size = map.BoundsMax - map.BoundsMin;
        var obj = new SceneObject(LobbyCanvasController.LobbyCameraName) { Tag = Camera.MainCameraTag };
        obj.Transform.Position = centre + new Vector3(-size.X * 0.45f, Math.Max(size.Y, 10f) + size.Z * 0.25f, -size.Z * 0.45f);
        obj.Transform.LookAt(centre);
        obj.AddComponent<Camera>();
        return obj;
    }
}
