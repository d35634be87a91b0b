namespace Korvane.Platform.Physics;

/// <summary>The dimensions and limits of an upright character capsule, in world units and degrees.</summary>
internal readonly record struct CapsuleSpec(float Height, float Radius, float StepOffset, float SlopeLimit, float SkinWidth)
{
    /// <summary>Half the length of the capsule's core segment (zero when the capsule is a sphere).</summary>
    public float HalfCore => MathF.Max(Height * 0.5f - Radius, 0f);
}
