namespace Korvane.Game.Progression;

/// <summary>
/// One report of a shop step: an analytics event (name, parameter, value) or a social-network event (a spent
/// amount or an app event). Typed so that the real clients, when they come, read the same fields.
/// </summary>
public readonly record struct ShopReport(ShopReportKind Kind, string Name, string Parameter, string Value, int Amount = 0);

public enum ShopReportKind
{
    Analytics,
    SocialSpent,
    SocialAppEvent,
}
