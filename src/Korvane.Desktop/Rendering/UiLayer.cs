using System.Numerics;
using Korvane.Desktop.Backends;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;
using Raylib_cs;

namespace Korvane.Desktop.Rendering;

/// <summary>
/// The device's UI on the window, as the last overlay: each frame it tells the UI the window size, hands typed
/// characters and held-key repeats to the focused input field, and paints the draw list over the 3D picture.
/// Needs an open window.
/// </summary>
internal sealed class UiLayer : IOverlayPainter, IDisposable
{
    private readonly Device _device;
    private readonly UiPainter _painter;
    private readonly UiDrawList _list = new();
    private readonly RaylibInputBackend? _input;
    private readonly List<EditKey> _repeats = new();

    /// <param name="input">Where typed text and key repeats queue between frames (null: no keyboard).</param>
    public UiLayer(Device device, RaylibInputBackend? input)
    {
        _device = device;
        _input = input;
        _painter = new UiPainter(device.Log.Warning);
        UiSystem.Of(device).TextMeasurer = _painter.Measurer;
    }

    public void Paint(OverlayContext context)
    {
        var targets = context.RenderTargets;
        _painter.RenderTargets = t => targets.TryGetTexture(t, out var tex) ? tex : null;
        Draw(context.ScreenWidth, context.ScreenHeight);
    }

    /// <summary>Paints the UI for a window of the given size; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(int screenWidth, int screenHeight)
    {
        var ui = UiSystem.Of(_device);
        ui.ScreenSize = new Vector2(screenWidth, screenHeight);
        FeedKeyboard(ui.Events);
        _painter.Paint(ui.BuildDrawList(_list));
    }

    // The first press of an editing key arrives through the device's input; only its repeats come from here.
    private void FeedKeyboard(EventSystem events)
    {
        if (_input == null) return;
        string typed = _input.TakeTyped();
        if (typed.Length > 0) events.TypeText(typed);
        _repeats.Clear();
        _input.TakeRepeats(_repeats);
        foreach (var edit in _repeats) events.KeyDown(edit);
    }

    public void Dispose() => _painter.Dispose();
}
