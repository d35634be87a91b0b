using Korvane.Game.Foundation;
using Korvane.Platform.Engine;

namespace Korvane.Game.Progression;

/// <summary>
/// The one way the game reports what players do: the event goes to the first analytics service (when it has a
/// value for it), to the second when that service passed its start-up check, and to the social network's app
/// events when a social component exists in the scene and its client has started.
/// </summary>
public static class Analytics
{
    /// <summary>The same text to every destination.</summary>
    public static void Send(string name, string key, string text) => Send(name, key, text, AnalyticsValue.Of(text));

    /// <summary>A text to the first service and a number to the second and the social network.</summary>
    public static void Send(string name, string key, string firstText, long number) => Send(name, key, firstText, AnalyticsValue.Of(number));

    /// <summary>
    /// The general form: <paramref name="firstValue"/> null leaves the first service out; the second and the
    /// social network receive <paramref name="value"/>.
    /// </summary>
    public static void Send(string name, string key, string? firstValue, AnalyticsValue value, bool toSocial = true)
    {
        var device = Device.Current;
        if (firstValue != null) AnalyticsDestinations.First(device).LogEvent(name, key, AnalyticsValue.Of(firstValue));
        if (GameProps.I.m_SecondAnalyticsAvailable) AnalyticsDestinations.Second(device).LogEvent(name, key, value);
        if (!toSocial || SocialController.Ready is not { } social) return;
        if (value.Text != null) social.LogAppEvent(name, key, value.Text);
        else social.LogAppEvent(name, key, (int)Math.Clamp(value.Number ?? 0, int.MinValue, int.MaxValue));
    }

    /// <summary>Events the first service never receives (contracts).</summary>
    public static void SendWithoutFirst(string name, string key, string text) => Send(name, key, null, AnalyticsValue.Of(text));

    /// <summary>Room-service failures: the second service only.</summary>
    public static void SendSecondOnly(string name, string key, long number) => Send(name, key, null, AnalyticsValue.Of(number), toSocial: false);

    /// <summary>A shop buy: the event to both services, and the spent-credits event to the social network.</summary>
    public static void SendPurchase(string name, string key, string firstText, AnalyticsValue value, string item, int price)
    {
        Send(name, key, firstText, value, toSocial: false);
        SocialController.Ready?.LogShopItemEvent(item, price);
    }

    /// <summary>The event and key of room-service failures.</summary>
    public const string RoomServiceEvent = "RoomService";
    public const string ConnectAttemptFailed = "ConnectAttemptFailed";
    public const string ConnectionLost = "ConnectionLost";
}
