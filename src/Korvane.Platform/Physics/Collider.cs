namespace Korvane.Platform.Physics;

// Placeholder until the engine's component base lands.
public abstract class Collider
{
}
