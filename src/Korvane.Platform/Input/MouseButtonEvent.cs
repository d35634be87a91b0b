using System.Numerics;

namespace Korvane.Platform.Input;

/// <summary>One press or release of a mouse button (0 left, 1 right, 2 middle) where the pointer was then (bottom-left origin, y up).</summary>
public readonly record struct MouseButtonEvent(int Button, bool Down, Vector2 Position);
