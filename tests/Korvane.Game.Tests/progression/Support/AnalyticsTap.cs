using Korvane.Game.Foundation;
using Korvane.Game.Progression;
using Korvane.Platform.Engine;

namespace Korvane.Game.Tests.Progression.Support;

/// <summary>
/// What each analytics destination of a device received: the two recorders' typed events and the social
/// network's app events. <see cref="Open"/> makes every destination available (the second service passed its
/// check, a social component whose client starts on the next frame).
/// </summary>
internal sealed class AnalyticsTap(Device device)
{
    /// <summary>Call on the device's frame; the social component starts on the next step.</summary>
    public static AnalyticsTap Open(Device device, bool second = true, bool social = true)
    {
        GameProps.I.m_SecondAnalyticsAvailable = second;
        LocalSocialNetwork.Of(device).m_Unavailable = !social;
        new SceneObject("Social").AddComponent<SocialController>();
        return new AnalyticsTap(device);
    }

    public IReadOnlyList<AnalyticsEvent> First => device.State<FirstAnalyticsService>().Received;
    public IReadOnlyList<AnalyticsEvent> Second => device.State<SecondAnalyticsService>().Received;
    public IReadOnlyList<SocialSent> Social => [.. LocalSocialNetwork.Of(device).Sent.Where(s => s.Kind == "AppEvent")];

    public static List<AnalyticsEvent> Named(IEnumerable<AnalyticsEvent> events, string name) => [.. events.Where(e => e.Name == name)];

    /// <summary>The social app events of <paramref name="name"/> as (action, id) pairs.</summary>
    public List<(object? Action, object? Id)> SocialOf(string name) =>
        [.. Social.Where(s => s.What == name).Select(s => (s.Parameters.GetValueOrDefault("Action"), s.Parameters.GetValueOrDefault("ID")))];
}
