using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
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
    public const string SpawnPointsName = "SpawnPoints";
    public const string MatchMakerObjectName = "MatchMaker";
    public const int LobbyViewId = 1;
    public const int MatchMakerViewId = 2;

    public static void Build(Device device, MapDescription map)
    {
        using var scope = device.Enter();
        // The player objects the spawner and the room create: one per character of the tables read by now.
        if (!device.Templates.Contains(NetPlayerTemplate.NameFor(0))) NetPlayerTemplate.Register(device);
        var points = new SceneObject(SpawnPointsName);
        var modes = new SceneObject(ModesObjectName);
        var tdm = modes.AddComponent<GM_TDM>();
        tdm.RedSpawnPoint = Points(points, "Red", map.RedSpawns);
        tdm.BlueSpawnPoint = Points(points, "Blue", map.BlueSpawns);
        var free = Points(points, "Free", map.FreeSpawns);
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

        if (device.TryGetState<MapDropIn>(out var dropIn) && dropIn?.m_Map == map.Name)
            new SceneObject("DropInSpawner").AddComponent<MapDropInSpawner>();
    }

    private static Transform[] Points(SceneObject parent, string prefix, IReadOnlyList<MapPoint> points)
    {
        var result = new Transform[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            var o = new SceneObject(prefix + "Spawn" + i);
            o.Transform.SetParent(parent.Transform, false);
            o.Transform.Position = points[i].Position;
            o.Transform.LocalRotation = points[i].Rotation;
            result[i] = o.Transform;
        }
        return result;
    }

    // The lobby camera looks over the map from above one corner until the player spawns.
    private static SceneObject LobbyCamera(MapDescription map)
    {
        var camera = new SceneObject(LobbyCanvasController.LobbyCameraName) { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FieldOfView = 55f;
        var centre = (map.BoundsMin + map.BoundsMax) * 0.5f;
        var size = map.BoundsMax - map.BoundsMin;
        camera.Transform.Position = new Vector3(map.BoundsMin.X + size.X * 0.1f, map.BoundsMin.Y + size.Y * 0.7f, map.BoundsMin.Z + size.Z * 0.1f);
        camera.Transform.LookAt(new Vector3(centre.X, map.BoundsMin.Y, centre.Z));
        return camera;
    }
}
