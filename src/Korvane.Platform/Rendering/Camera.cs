using Korvane.Platform.Engine;

namespace Korvane.Platform.Rendering;

/// <summary>
/// A point of view that the host draws each frame: every enabled camera in ascending <see cref="Depth"/>,
/// into its <see cref="TargetTexture"/> when it has one, otherwise into its <see cref="Viewport"/> of the window.
/// It looks along its transform's forward (+Z) with its up (+Y).
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.1f;
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Draw order: lower first, so a higher camera draws over a lower one.</summary>
    public float Depth { get; set; }

    /// <summary>Bit mask of the layers this camera draws; all by default.</summary>
    public int CullingMask { get; set; } = ~0;

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.SolidColor;

    public Color BackgroundColor { get; set; } = new(0.45f, 0.62f, 0.82f);

    /// <summary>The part of the window (or target) drawn into, in 0..1 from the top-left corner.</summary>
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>When set, the camera draws into this picture instead of the window.</summary>
    public RenderTarget? TargetTexture { get; set; }

    /// <summary>True when this camera draws objects on the given layer.</summary>
    public bool DrawsLayer(int layer) => layer is >= 0 and < 32 && (CullingMask & (1 << layer)) != 0;

    /// <summary>The first active, enabled camera tagged "MainCamera" on the current device, if any.</summary>
    public static Camera? Main => FindMain(Device.Current);

    public static Camera? FindMain(Device device)
    {
        foreach (SceneObject obj in device.AllObjects)
        {
            if (!obj.ActiveInHierarchy || obj.Tag != MainCameraTag)
                continue;
            // Asked every frame by billboards while their camera is away: walk the live list, copy nothing.
            foreach (var c in obj._components)
            {
                if (!c._engineDestroyed && c is Camera { Enabled: true } cam)
                    return cam;
            }
        }
        return null;
    }

    /// <summary>Cameras the host draws this frame, in draw order (depth, then creation order).</summary>
    public static List<Camera> CollectDrawn(Device device)
    {
        var list = new List<Camera>();
        foreach (SceneObject obj in device.AllObjects)
        {
            if (!obj.ActiveInHierarchy)
                continue;
            foreach (Camera cam in obj.GetComponents<Camera>())
            {
                if (cam.Enabled)
                    list.Add(cam);
            }
        }
        // OrderBy is stable: cameras of equal depth keep creation order.
        return list.OrderBy(c => c.Depth).ToList();
    }

    /// <summary>
    /// The ray from the camera through a point of its picture, given in 0..1 from the bottom-left corner (a
    /// pointer over a raw image showing this camera's target, or over its viewport), for picking what was tapped.
    /// </summary>
    public (System.Numerics.Vector3 Origin, System.Numerics.Vector3 Direction) ViewportPointToRay(System.Numerics.Vector2 point, float aspect)
    {
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var local = new System.Numerics.Vector3((point.X * 2f - 1f) * tan * aspect, (point.Y * 2f - 1f) * tan, 1f);
        var t = Transform;
        var direction = System.Numerics.Vector3.Normalize(System.Numerics.Vector3.Transform(local, t.Rotation));
        return (t.Position, direction);
    }

    /// <summary>The aspect (width over height) of what this camera draws into on a surface of the given size.</summary>
    public float AspectOn(int surfaceWidth, int surfaceHeight)
    {
        if (TargetTexture is { } target) return target.Width / (float)target.Height;
        var r = PixelRect(surfaceWidth, surfaceHeight);
        return r.Height > 0 ? r.Width / r.Height : 1f;
    }

    /// <summary>The viewport in pixels of a surface of the given size, clamped to it.</summary>
    public Rect PixelRect(int surfaceWidth, int surfaceHeight)
    {
        Rect v = Viewport.Intersect(new Rect(0, 0, 1, 1));
        return new Rect(MathF.Round(v.X * surfaceWidth), MathF.Round(v.Y * surfaceHeight),
            MathF.Round(v.Width * surfaceWidth), MathF.Round(v.Height * surfaceHeight));
    }
}
