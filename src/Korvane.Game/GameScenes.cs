using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
using Korvane.Game.Gameplay.Maps;
using Korvane.Game.Gameplay.Tutorial;
using Korvane.Game.Menu;
using Korvane.Game.Progression;
using Korvane.Platform.Engine;

namespace Korvane.Game;

/// <summary>The game's scenes and the templates they instantiate, registered on a device by the host.</summary>
public static class GameScenes
{
    public const string Connection = "Connection";
    public const string MainMenu = "MainMenu";
    public const string MatchResult = "MatchResult";
    public const string Tutorial = "Tutorial";

    /// <summary>Scenes that are no match: a room left or joined there is no match ending or starting.</summary>
    public static bool IsMenuScene(string scene) => scene is MainMenu or Connection or MatchResult or Tutorial;

    /// <summary>Registers every scene builder and object template of the game.</summary>
    public static void RegisterAll(Device device)
    {
        device.Templates.Register(GameServicesController.TemplateName, GameServicesController.BuildTemplate);
        device.Templates.Register(AdsManager.TemplateName, AdsManager.BuildTemplate);
        device.Templates.Register(UsersController.TemplateName, UsersController.BuildTemplate);
        // The player objects, one per character of the table: again after each scene load, since the table
        // arrives during start-up.
        NetPlayerTemplate.Register(device);
        device.Scenes.SceneLoaded += _ => NetPlayerTemplate.Register(device);

        device.Scenes.Register(Connection, ConnectionScene.Build);
        device.Scenes.Register(MainMenu, MainMenuScene.Build);
        device.Scenes.Register(MatchResult, Session.MatchResultScene.Build);
        MapScene.RegisterAll(device);
        TutorialScene.Register(device);
    }
}
