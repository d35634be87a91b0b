using System.Numerics;
using Korvane.Desktop.Rendering;
using Raylib_cs;

namespace Korvane.Desktop.Hosting;

/// <summary>The demonstration scene's one line of screen text, until the UI toolkit draws real screens.</summary>
public sealed class DemoOverlayPainter(Font font) : IOverlayPainter
{
    public const string Line = "Korvane - demonstration scene";
    public const float FontSize = 30f;
    public const int PanelX = 24, PanelY = 20, PanelPadding = 14;

    public void Paint(OverlayContext context)
    {
        if (context.Device.Scenes.ActiveSceneName != DemoScene.Name)
            return;
        Vector2 size = Raylib.MeasureTextEx(font, Line, FontSize, 1f);
        var panel = new Rectangle(PanelX, PanelY, size.X + PanelPadding * 2, size.Y + PanelPadding * 2 - 4);
        Raylib.DrawRectangleRounded(panel, 0.3f, 8, new Color(16, 22, 34, 190));
        Raylib.DrawTextEx(font, Line, new Vector2(PanelX + PanelPadding, PanelY + PanelPadding - 2), FontSize, 1f, Color.White);
    }
}
