using Korvane.Platform.Engine;

namespace Korvane.Game.Progression;

/// <summary>
/// Stands in for the analytics and social-network clients the shop reports to: keeps the device's reports in
/// order. The outside-services work replaces it with the real senders.
/// </summary>
public sealed class ShopReports
{
    public readonly List<ShopReport> m_Reports = new();

    public static ShopReports Current => Device.Current.State<ShopReports>();

    public void Event(string name, string parameter, string value) =>
        m_Reports.Add(new ShopReport(ShopReportKind.Analytics, name, parameter, value));

    public void Spent(string item, int amount) =>
        m_Reports.Add(new ShopReport(ShopReportKind.SocialSpent, item, "", "", amount));

    public void AppEvent(string name, string action, string id) =>
        m_Reports.Add(new ShopReport(ShopReportKind.SocialAppEvent, name, action, id));
}
