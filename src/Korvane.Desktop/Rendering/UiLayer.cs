using System.Collections.Immutable;
using System.Numerics;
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
    private readonly UiPainter _painter = new();
    private readonly UiDrawList _list = new();

    public UiLayer(Device device)
    {
        _device = device;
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
    private static void FeedKeyboard(EventSystem events)
    {
        var typed = new System.Text.StringBuilder();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c != 127) typed.Append(char.ConvertFromUtf32(c));
        if (typed.Length > 0) events.TypeText(typed.ToString());
        foreach (var (key, edit) in RepeatKeys)
            if (Raylib.IsKeyPressedRepeat(key)) events.KeyDown(edit);
    }

    private static readonly ImmutableArray<(KeyboardKey, EditKey)> RepeatKeys =
    [
        (KeyboardKey.Backspace, EditKey.Backspace),
        (KeyboardKey.Delete, EditKey.Delete),
        (KeyboardKey.Left, EditKey.Left),
        (KeyboardKey.Right, EditKey.Right),
    ];

    public void Dispose() => _painter.Dispose();
}
