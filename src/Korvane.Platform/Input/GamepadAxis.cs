namespace Korvane.Platform.Input;

/// <summary>Gamepad analogue axes: sticks in -1..1 (up is positive), triggers in 0..1.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
