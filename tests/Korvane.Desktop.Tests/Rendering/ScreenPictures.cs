/*
 * Renders a device's scene cameras and then its interface through Raylib, and hands back the frame
 * as an image that is also exported to disk. The constructor builds the UI layer inside the
 * device's scope, Take lays out and draws at one fixed size, and CountBright judges the pixels
 * inside a rect such as the one Window returns. A Raylib window must be open before Take is
 * called, and the caller has to unload the image it gets.
 */
using Korvane.Desktop.Rendering;
using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;
using Korvane.Platform.Ui;
using Raylib_cs;
using RImage = Raylib_cs.Image;

namespace Korvane.Desktop.Tests.Rendering;

/// <summary>Draws a device's cameras and interface into the hidden window and saves the frame as a PNG.</summary>
internal sealed class ScreenPictures : IDisposable
{
    private readonly Device _device;
    private readonly int _width, _height;
    private readonly SceneRenderer _scene = new();
    private readonly UiLayer _ui;

    public ScreenPictures(Device device, int width, int height)
    {
        (_device, _width, _height) = (device, width, height);
        using (device.Enter()) _ui = new UiLayer(device, null);
    }

    public RImage Take(string path)
    {
        using var scope = _device.Enter();
        // The size is written before UpdateLayout and is the same one passed to the cameras and
        // the overlay below, so rects and pixels share one scale.
        var screen = _device.State<ScreenState>();
        (screen.Width, screen.Height) = (_width, _height);
        UiSystem.Of(_device).UpdateLayout();
        RImage shot = default;
        // Both passes draw the same content, but only the second is captured.
        for (int frame = 0; frame < 2; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(18, 20, 26, 255));
            _scene.DrawCameras(_device, _width, _height);
            _ui.Paint(new OverlayContext(_device, _width, _height, _scene.RenderTargets));
            if (frame == 1)
            {
                // Raylib queues draw calls in a batch; without this flush the screen read would
                // miss whatever is still queued.
                Rlgl.DrawRenderBatchActive();
                shot = Raylib.LoadImageFromScreen();
            }
            Raylib.EndDrawing();
            _scene.EndFrame();
        }
        Raylib.ExportImage(shot, path);
        return shot;
    }

    public void Dispose()
    {
        _ui.Dispose();
        _scene.Dispose();
    }

    /// <summary>A control's rect in window pixels, top-down.</summary>
    public static Korvane.Platform.Rect Window(Component c) => c.GetComponent<RectTransform>()!.WindowRect;

    /// <summary>Pixels in a rect that are near white (or, with <paramref name="accent"/>, the accent orange).</summary>
    public static int CountBright(RImage shot, Korvane.Platform.Rect r, bool accent = false)
    {
        int n = 0;
        for (int y = (int)r.Y; y < (int)r.YMax; y++)
        for (int x = (int)r.X; x < (int)r.XMax; x++)
        {
            // A rect partly outside the image counts only its visible pixels.
            if (x < 0 || y < 0 || x >= shot.Width || y >= shot.Height) continue;
            var c = Raylib.GetImageColor(shot, x, y);
            if (accent ? c.R > 200 && c.G > 120 && c.B < 90 : c.R > 190 && c.G > 190 && c.B > 190) n++;
        }
        return n;
    }
}
