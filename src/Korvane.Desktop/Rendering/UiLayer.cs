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
    private readonly Device m_Device;
    private readonly UiPainter m_Painter;
    private readonly UiDrawList m_List = new();
    private readonly RaylibInputBackend? m_Input;
    private readonly List<EditKey> m_Repeats = new();

    /// <param name="input">Where typed text and key repeats queue between frames (null: no keyboard).</param>
    public UiLayer(Device device, RaylibInputBackend? input)
    {
        m_Device = device;
        m_Input = input;
        m_Painter = new UiPainter(device.Log.Warning);
        UiSystem.Of(device).TextMeasurer = m_Painter.Measurer;
    }

    public void Paint(OverlayContext context)
    {
        var targets = context.RenderTargets;
        m_Painter.RenderTargets = t => targets.TryGetTexture(t, out var tex) ? tex : null;
        Draw(context.ScreenWidth, context.ScreenHeight);
    }

    /// <summary>Paints the UI for a window of the given size; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(int screenWidth, int screenHeight)
    {
        var ui = UiSystem.Of(m_Device);
        ui.ScreenSize = new Vector2(screenWidth, screenHeight);
        FeedKeyboard(ui.Events);
        m_Painter.Paint(ui.BuildDrawList(m_List));
    }

    // The first press of an editing key arrives through the device's input; only its repeats come from here.
    private void FeedKeyboard(EventSystem events)
    {
        if (m_Input == null) return;
        string typed = m_Input.TakeTyped();
        if (typed.Length > 0) events.TypeText(typed);
        m_Repeats.Clear();
        m_Input.TakeRepeats(m_Repeats);
        foreach (var edit in m_Repeats) events.KeyDown(edit);
    }

    public void Dispose() => m_Painter.Dispose();
}
