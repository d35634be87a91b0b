namespace Korvane.Platform.Input;

public enum CursorLockMode
{
    /// <summary>The cursor moves freely.</summary>
    None,

    /// <summary>The cursor is held in place (mouse look); only deltas change.</summary>
    Locked,

    /// <summary>The cursor stays inside the window.</summary>
    Confined,
}
