namespace Korvane.TestSupport;

/// <summary>A match bed that could not bring its devices together: the test or benchmark cannot go on.</summary>
public sealed class MatchBedException(string message) : Exception(message);
