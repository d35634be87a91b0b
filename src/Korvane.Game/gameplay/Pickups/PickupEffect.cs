using Korvane.Platform.Engine;

namespace Korvane.Game.Gameplay;

/// <summary>The take effect of a pickup: a copy of its prototype where the pickup stands, gone after a moment.</summary>
internal static class PickupEffect
{
    public const float Lifetime = 1.2f;

    public static void Play(SceneObject? prototype, Transform at)
    {
        if (prototype == null || prototype.IsDestroyed) return;
        var fx = SceneObject.Instantiate(prototype, at.Position, prototype.Transform.Rotation);
        fx.SetActive(true);
        SceneObject.Destroy(fx, Lifetime);
    }
}
