using System.Numerics;

namespace Korvane.Desktop.Rendering;

/// <summary>
/// Conversions from the world convention (left-handed, +Z forward) to Raylib's right-handed space, done by
/// negating Z. Matrices here are System.Numerics row-vector matrices until <see cref="ToRaylib(Matrix4x4)"/>
/// transposes them into Raylib's column-vector layout.
/// </summary>
public static class RaylibSpace
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Point(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>A world-space transform re-expressed in Raylib space (conjugated by the Z flip, so handedness of faces is kept).</summary>
    public static Matrix4x4 Transform(Matrix4x4 world) => FlipZ * world * FlipZ;

    /// <summary>The view matrix of a camera at a world pose; the camera's +Z forward becomes OpenGL's -Z.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        Matrix4x4 cameraToWorld = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation)) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(Transform(cameraToWorld), out Matrix4x4 view);
        return view;
    }

    /// <summary>OpenGL perspective (depth -1..1) in row-vector order.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Math.Clamp(fovYDegrees, 1f, 179f) * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>Raylib's matrix struct is the transpose of the System.Numerics layout.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    /// <summary>Projects a world point through view and projection to normalised device coordinates (x, y in -1..1, up is +y).</summary>
    public static Vector3 ToNdc(Vector3 world, Matrix4x4 view, Matrix4x4 projection)
    {
        Vector4 clip = Vector4.Transform(new Vector4(Point(world), 1f), view * projection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}
