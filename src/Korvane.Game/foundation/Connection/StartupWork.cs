using Korvane.Game.Content;
using Korvane.Game.Progression;
using Korvane.Platform.Engine;
using Korvane.Platform.Json;

namespace Korvane.Game.Foundation;

/// <summary>
/// What start-up can do on worker threads while the window opens and the tables load, so the start-up chain and
/// the main menu find it done: the synthesized sounds, and the JSON metadata of what the chain and the menu read
/// and write first (the profile, the season gifts, the game services' and notifications' files).
/// </summary>
public static class StartupWork
{
    public static void Begin(Device device)
    {
        SoundBank.Prepare(device);
        JsonText.Prepare(typeof(PlayerData), typeof(List<SeasonGift?>), typeof(GameServicesData), typeof(List<ScheduledNotification>));
    }
}
