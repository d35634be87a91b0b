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
            Register(device, name, () => MapLibrary.Load(name, out var e) ?? Refused(e!));
    }

    /// <summary>Registers a scene built from the description the loader gives, or refused when it gives none.</summary>
    public static void Register(Device device, string name, Func<MapDescription?> load) =>
        device.Scenes.Register(name, d => Build(d, load));

    private static MapDescription? Refused(MapError error)
    {
        Device.Current.State<MapLoadFailure>().m_LastError = error;
        return null;
    }

    private static void Build(Device device, Func<MapDescription?> load)
    {
        device.State<MapLoadFailure>().m_LastError = null;
        var map = load();
        if (map == null)
        {
            var error = device.State<MapLoadFailure>().m_LastError;
            device.Log.Error("Error occured: " + (error?.ToString() ?? "map of scene \"" + device.Scenes.ActiveSceneName + "\" not read"));
            device.State<MenuNotice>().m_Text = LoadFailedMessage;
            device.Scenes.LoadScene(GameScenes.MainMenu);
            return;
        }
        MapGeometry.Build(device, map);
        PickupModel.BuildAll(device, map);
        MatchSceneSetup.Build(device, map);
    }
}
