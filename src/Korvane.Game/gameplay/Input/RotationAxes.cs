namespace Korvane.Game.Gameplay;

/// <summary>What a look component turns itself: the yaw of its object or the pitch.</summary>
public enum RotationAxes
{
    MouseX = 0,
    MouseY = 1,
}
