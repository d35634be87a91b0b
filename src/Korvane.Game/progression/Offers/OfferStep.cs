namespace Korvane.Game.Progression;

/// <summary>What an offer's once-a-second check does.</summary>
public enum OfferStep
{
    /// <summary>Time is left in the current phase: show it.</summary>
    Count,
    /// <summary>The active phase ended: lock for the cool-down.</summary>
    Lock,
    /// <summary>The cool-down ended, or the deadline is unreadable: draw the next offer.</summary>
    Next,
}
