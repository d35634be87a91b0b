namespace Korvane.Game.Progression;

/// <summary>The answer of a social-network request: success, or the error text; a login also names its user.</summary>
public sealed record SocialResult(bool Ok, string? Error = null, string? UserId = null, bool Cancelled = false);
