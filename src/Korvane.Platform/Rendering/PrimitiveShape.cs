namespace Korvane.Platform.Rendering;

/// <summary>The shapes a <see cref="PrimitiveRenderer"/> can draw; every model is built from these.</summary>
public enum PrimitiveShape
{
    /// <summary>Size is the full extent on each axis.</summary>
    Box,
    /// <summary>Size is the diameter on each axis (an ellipsoid when they differ).</summary>
    Sphere,
    /// <summary>Upright along local Y: Size.X (and Z) is the diameter, Size.Y the whole height, caps included.</summary>
    Capsule,
    /// <summary>Upright along local Y: Size.X (and Z) is the diameter, Size.Y the height.</summary>
    Cylinder,
    /// <summary>Flat in local XZ, facing +Y: Size.X by Size.Z.</summary>
    Plane,
}
