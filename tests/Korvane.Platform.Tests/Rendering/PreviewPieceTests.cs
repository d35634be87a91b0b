/*
 * Checks three small rendering and shell contracts, each in its own test. The camera ray is
 * compared with angles worked out from the field of view, material floats are changed on both
 * sides of a copy, and the frame-rate request is tried at and beyond its limits. The camera and
 * shell tests build a device on a virtual clock with console logging off; the material test needs
 * none.
 */
using System.Numerics;
using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;
using Korvane.Platform.Shell;

namespace Korvane.Platform.Tests.Rendering;

/// <summary>The camera ray through a point of its picture, named material values and the frame-rate request.</summary>
public sealed class PreviewPieceTests
{
    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(1f, 0.5f, 30f, 0f)]
    [InlineData(0.5f, 1f, 0f, 30f)]
    public void The_ray_through_a_picture_point_leaves_the_camera_at_the_matching_angle(float u, float v, float yawRight, float pitchUp)
    {
        using var device = new Device(new DeviceOptions { Clock = new VirtualClock(), LogToConsole = false });
        using var _ = device.Enter();
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.Transform.Position = new Vector3(1, 2, 3);
        // The square target sets the aspect, not the 1280 by 720 window. At u = 1 the yaw is thus
        // half of 60, or 30 degrees; a 16:9 aspect would give about 45.7.
        cam.TargetTexture = new RenderTarget(200, 200);
        var (origin, dir) = cam.ViewportPointToRay(new Vector2(u, v), cam.AspectOn(1280, 720));
        Assert.Equal(new Vector3(1, 2, 3), origin);
        Assert.Equal(1f, dir.Length(), 4);
        Assert.Equal(yawRight, MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI, 1);
        Assert.Equal(pitchUp, MathF.Atan2(dir.Y, dir.Z) * 180f / MathF.PI, 1);
    }

    [Fact]
    public void Named_material_values_are_copied_with_the_material_and_default_to_zero()
    {
        var m = new Material();
        Assert.Equal(0f, m.GetFloat("_TimeController"));
        m.SetFloat("_TimeController", 0.4f);
        var copy = new Material(m);
        // Written after the copy, so a value store shared by both materials would show up as 0.9
        // in the source.
        copy.SetFloat("_TimeController", 0.9f);
        Assert.Equal(0.4f, m.GetFloat("_TimeController"));
        Assert.Equal(0.9f, copy.GetFloat("_TimeController"));
        Assert.True(copy.HasFloat("_TimeController"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(30, true)]
    [InlineData(1001, false)]
    public void A_frame_rate_request_is_kept_for_the_host_when_in_range(int fps, bool kept)
    {
        using var device = new Device(new DeviceOptions { Clock = new VirtualClock(), LogToConsole = false });
        var shell = ApplicationShell.Of(device);
        if (kept) shell.RequestFrameRate(fps);
        else Assert.Throws<ArgumentOutOfRangeException>(() => shell.RequestFrameRate(fps));
        // A rejected rate must leave no request behind, so null is expected after the throw.
        Assert.Equal(kept ? fps : null, shell.RequestedFrameRate);
        shell.ClearFrameRateRequest();
        Assert.Null(shell.RequestedFrameRate);
    }
}
