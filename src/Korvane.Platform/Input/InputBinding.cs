using System.Collections.Immutable;

namespace Korvane.Platform.Input;

/// <summary>Where one named axis or button takes its value from.</summary>
public enum MouseSource
{
    None,
    DeltaX,
    DeltaY,
    ScrollY,
}

/// <summary>
/// One named axis or button of the input configuration. Its value is the largest in magnitude of: the keys
/// (negative -1, positive +1), the gamepad buttons (+1), the gamepad axis outside its dead zone, and the mouse
/// source times <see cref="MouseScale"/>. As a button it is held while that value is at least 0.5 in magnitude.
/// </summary>
public sealed record InputBinding(
    string Name,
    ImmutableArray<Key> NegativeKeys,
    ImmutableArray<Key> PositiveKeys,
    ImmutableArray<GamepadButton> Buttons,
    GamepadAxis? Axis = null,
    float DeadZone = 0.15f,
    MouseSource Mouse = MouseSource.None,
    float MouseScale = 0.1f);
