namespace Korvane.Game.Progression;

/// <summary>
/// What the local social network would have sent: the kind ("AppEvent", "Login", "Share", "Invite",
/// "Activate"), the event or link, and the non-personal parameters.
/// </summary>
public sealed record SocialSent(string Time, string Kind, string What, float? ValueToSum, IReadOnlyDictionary<string, object> Parameters);
