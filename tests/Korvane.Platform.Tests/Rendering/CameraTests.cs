/*
 * Checks which cameras a device draws and in what order, which one counts as the main camera, and
 * how a culling mask and a viewport are applied. Each test builds its own device on a virtual
 * clock and does its work inside device.Enter(), where Make attaches a camera to a new scene
 * object. Nothing is rendered: the tests set camera properties and read the answers straight back.
 */
using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;

namespace Korvane.Platform.Tests.Rendering;

public class CameraTests
{
    [Fact]
    public void Cameras_draw_in_depth_order_and_skip_disabled_or_inactive_ones()
    {
        using var device = new Device(new DeviceOptions { Clock = new VirtualClock() });
        using (device.Enter())
        {
            Camera overlay = Make("Overlay", depth: 5);
            Camera main = Make("Main", depth: 0);
            Camera sameDepth = Make("SameDepth", depth: 0);
            Camera preview = Make("Preview", depth: -1);
            Camera off = Make("Off", depth: 1);
            off.Enabled = false;
            Camera hidden = Make("Hidden", depth: 2);
            hidden.SceneObject.SetActive(false);

            // Overlay is made first yet comes last, so depth decides; main and sameDepth tie at 0
            // and keep their creation order. Off and Hidden would otherwise sit between them and
            // overlay.
            Assert.Equal(new[] { preview, main, sameDepth, overlay }, Camera.CollectDrawn(device));
        }
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_MainCamera()
    {
        using var device = new Device(new DeviceOptions { Clock = new VirtualClock() });
        using (device.Enter())
        {
            Make("Untagged", 0);
            Assert.Null(Camera.Main);
            Camera main = Make("Main Camera", 0);
            main.SceneObject.Tag = Camera.MainCameraTag;
            Assert.Same(main, Camera.Main);
            main.Enabled = false;
            // Disabling the tagged camera leaves no main one; the enabled untagged camera does not
            // take its place.
            Assert.Null(Camera.Main);
        }
    }

    /// <summary>
    /// C# uses only the low five bits of an int shift count, so 1 &lt;&lt; 32 is bit 0 and 1
    /// &lt;&lt; -1 is bit 31. With mask ~0 a bare shift test would accept layers 32 and -1, which
    /// must be rejected.
    /// </summary>
    [Theory]
    [InlineData(~0, 0, true)]
    [InlineData(~0, 31, true)]
    [InlineData(1 << 5, 5, true)]
    [InlineData(1 << 5, 4, false)]
    [InlineData(~(1 << 8), 8, false)]
    [InlineData(~0, 32, false)]
    [InlineData(~0, -1, false)]
    public void CullingMaskSelectsLayers(int mask, int layer, bool drawn)
    {
        using var device = new Device(new DeviceOptions { Clock = new VirtualClock() });
        using (device.Enter())
        {
            Camera c = Make("Cam", 0);
            c.CullingMask = mask;
            Assert.Equal(drawn, c.DrawsLayer(layer));
        }
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 1280f, 720f)]
    [InlineData(0.5f, 0f, 0.5f, 0.5f, 640f, 0f, 640f, 360f)]
    [InlineData(0.75f, 0.5f, 0.5f, 1f, 960f, 360f, 320f, 360f)] // clamped to the surface
    public void ViewportMapsToPixels(float x, float y, float w, float h, float px, float py, float pw, float ph)
    {
        using var device = new Device(new DeviceOptions { Clock = new VirtualClock() });
        using (device.Enter())
        {
            Camera c = Make("Cam", 0);
            c.Viewport = new Rect(x, y, w, h);
            Assert.Equal(new Rect(px, py, pw, ph), c.PixelRect(1280, 720));
        }
    }

    private static Camera Make(string name, float depth)
    {
        Camera c = new SceneObject(name).AddComponent<Camera>();
        c.Depth = depth;
        return c;
    }
}
