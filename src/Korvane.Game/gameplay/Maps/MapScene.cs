using Korvane.Game.Content;
using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Game.Session;
using Korvane.Platform.Engine;

namespace Korvane.Game.Gameplay.Maps;

/// <summary>
/// The scene of each map: reads the map's file, lays out its geometry and pickups, then hands it to the match
/// set-up. A map that does not read sends the player back to the main menu with a message.
/// </summary>
public static class MapScene
{
    public const string LoadFailedMessage = "This map could not be loaded. Please try another one.";

    public static void RegisterAll(Device device)
    {
        foreach (string name in GameProps.m_MapNames)
            Register(device, name, () => MapLibrary.Text(name));
    }

    /// <summary>Registers the scene of a map whose file text the given source reads at each load (null: no file).</summary>
    public static void Register(Device device, string name, Func<string?> text) =>
        device.Scenes.Register(name, d => Build(d, name, text));

    private static void Build(Device device, string name, Func<string?> text)
    {
        string? file = text();
        MapError? error = null;
        var map = file == null ? null : MapReader.Read(name, file, out error);
        if (map == null)
        {
            error ??= MapLibrary.Missing(name);
            device.Log.Error("Error occured: " + error);
            device.State<MenuNotice>().m_Text = LoadFailedMessage;
            // Nobody can play a map this device cannot build: it leaves the room it came in with.
            if (RoomConnection.Current?.Client is { InRoom: true } client) client.LeaveRoom();
            device.Scenes.LoadScene(GameScenes.MainMenu);
            return;
        }
        Lay(device, map);
    }

    /// <summary>Lays out a read map in the scene being built: geometry, pickups, then the match objects.</summary>
    public static void Lay(Device device, MapDescription map)
    {
        MapGeometry.Build(device, map);
        PickupModel.BuildAll(device, map);
        MatchSceneSetup.Build(device, map);
    }
}
