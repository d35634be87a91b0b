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
        var screen = _device.State<ScreenState>();
        (screen.Width, screen.Height) = (_width, _height);
        UiSystem.Of(_device).UpdateLayout();
        RImage shot = default;
        for (int frame = 0; frame < 2; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(18, 20, 26, 255));
            _scene.DrawCameras(_device, _width, _height);
            _ui.Paint(new OverlayContext(_device, _width, _height, _scene.RenderTargets));
            if (frame == 1)
            {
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
}
