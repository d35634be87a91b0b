namespace Korvane.Game.Gameplay;

/// <summary>The shape of the on-screen stick's zone.</summary>
public enum JoystickType
{
    square = 0,
    circle = 1,
}
