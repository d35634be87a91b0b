using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Game.Progression;
using Korvane.Platform.Engine;

namespace Korvane.Game;

/// <summary>The game's scenes and the templates they instantiate, registered on a device by the host.</summary>
public static class GameScenes
{
    public const string Connection = "Connection";
    public const string MainMenu = "MainMenu";

    /// <summary>Registers every scene builder and object template of the game.</summary>
    public static void RegisterAll(Device device)
    {
        device.Templates.Register(GameServicesController.TemplateName, GameServicesController.BuildTemplate);
        device.Templates.Register(AdsManager.TemplateName, AdsManager.BuildTemplate);
        device.Templates.Register(UsersController.TemplateName, UsersController.BuildTemplate);

        device.Scenes.Register(Connection, ConnectionScene.Build);
        device.Scenes.Register(MainMenu, MainMenuPlaceholder.Build);
        device.Scenes.Register(Session.MatchResultScene.Name, Session.MatchResultScene.Build);
    }
}
