using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;
using Raylib_cs;

namespace Korvane.Desktop.Rendering;

/// <summary>
/// The window's part of the frame (the Draw stage): the 3D pass of every camera, then the overlay painters
/// (the UI among them), then on the last frame the screenshot, then the buffer swap, which also polls input
/// for the next frame and paces to the target frame rate.
/// </summary>
public sealed class DrawSystem : IFrameSystem, IDisposable
{
    private readonly SceneRenderer _scene;
    private readonly Func<bool> _isLastFrame;
    private readonly string? _screenshotPath;
    private bool _disposed;

    public DrawSystem(Func<bool> isLastFrame, string? screenshotPath)
    {
        _scene = new SceneRenderer();
        _isLastFrame = isLastFrame;
        // Fixed now, so nothing that changes the working folder later moves the file.
        _screenshotPath = screenshotPath == null ? null : Path.GetFullPath(screenshotPath);
    }

    public FrameStage Stage => FrameStage.Draw;

    /// <summary>Painted after the 3D pass, in this order. The UI painter is added here by the program.</summary>
    public List<IOverlayPainter> Overlays { get; } = [];

    public SceneRenderer Scene => _scene;

    /// <summary>Set once the screenshot was written; the error text when writing it failed.</summary>
    public bool ScreenshotSaved { get; private set; }
    public string? ScreenshotError { get; private set; }

    public void Tick(Device device)
    {
        if (_disposed)
            return;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        ScreenState screen = device.State<ScreenState>();
        screen.Width = width;
        screen.Height = height;

        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(18, 20, 26, 255));
        _scene.DrawCameras(device, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

        var context = new OverlayContext(device, width, height, _scene.RenderTargets);
        foreach (IOverlayPainter painter in Overlays)
            painter.Paint(context);

        if (_screenshotPath != null && !ScreenshotSaved && _isLastFrame())
        {
            Rlgl.DrawRenderBatchActive(); // the overlay is still batched until the swap
            SaveScreenshot(_screenshotPath);
        }

        Raylib.EndDrawing();
        _scene.EndFrame();
    }

    /// <summary>Reads the back buffer before it is swapped, so the file holds exactly this frame.</summary>
    private void SaveScreenshot(string path)
    {
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            ScreenshotSaved = ScreenshotFile.TrySave(image, path, out string? error);
            ScreenshotError = error;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Frees the GPU side; safe to call twice (the host calls it before closing the window, the device again on its own disposal).</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _scene.Dispose();
    }
}
