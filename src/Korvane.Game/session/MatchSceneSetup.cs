using System.Numerics;
using Korvane.Game.Gameplay.Maps;
using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;

namespace Korvane.Game.Session;

/// <summary>
/// The one place where a map scene gets its match objects, after its geometry: the lobby camera and canvas,
/// the three modes with the map's spawn points, the mode manager, and the drop-in when one is waiting.
/// </summary>
public static class MatchSceneSetup
{
    public const string SpawnPointsName = "SpawnPoints";

    public static void Build(Device device, MapDescription map)
    {
        // The lobby camera looks over the map from above one corner until the player spawns.
        var lobbyCamera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        lobbyCamera.AddComponent<Camera>().FieldOfView = 55f;
        var centre = (map.BoundsMin + map.BoundsMax) * 0.5f;
        var size = map.BoundsMax - map.BoundsMin;
        lobbyCamera.Transform.Position = new Vector3(map.BoundsMin.X + size.X * 0.1f, map.BoundsMin.Y + size.Y * 0.7f, map.BoundsMin.Z + size.Z * 0.1f);
        lobbyCamera.Transform.LookAt(new Vector3(centre.X, map.BoundsMin.Y, centre.Z));

        var lobby = new SceneObject("LobbyCanvas") { Tag = LobbyCanvasController.LobbyCanvasTag };
        lobby.AddComponent<LobbyCanvasController>().m_LobbyCamera = lobbyCamera;

        var points = new SceneObject(SpawnPointsName);
        var modes = new SceneObject("GameModes");
        var tdm = modes.AddComponent<GM_TDM>();
        tdm.RedSpawnPoint = Points(points, "Red", map.RedSpawns);
        tdm.BlueSpawnPoint = Points(points, "Blue", map.BlueSpawns);
        var free = Points(points, "Free", map.FreeSpawns);
        modes.AddComponent<GM_DM>().SpawnPoints = free;
        modes.AddComponent<GM_PSYCHO>().SpawnPoints = free;
        modes.AddComponent<GameModeManager>();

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
}
