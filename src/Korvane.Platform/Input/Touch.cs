using System.Numerics;

namespace Korvane.Platform.Input;

/// <summary>
/// One finger on the screen this frame. Positions are in screen pixels with the origin at the bottom left and y up.
/// <see cref="DeltaTime"/> is the time since the touch last moved (or began).
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, float DeltaTime, TouchPhase Phase);
