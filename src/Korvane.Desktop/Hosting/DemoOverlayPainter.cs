using System.Numerics;
using Korvane.Desktop.Rendering;
using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;
using Raylib_cs;
using Camera = Korvane.Platform.Rendering.Camera;
using Texture2D = Raylib_cs.Texture2D;

namespace Korvane.Desktop.Hosting;

/// <summary>
/// The demonstration scene's screen layer until the UI toolkit draws real screens: one line of text, and the
/// portrait camera's picture in a frame at the bottom left.
/// </summary>
public sealed class DemoOverlayPainter(Font font) : IOverlayPainter
{
    public const string Line = "Korvane - demonstration scene";
    public const float FontSize = 30f;
    public const int PanelX = 24, PanelY = 20, PanelPadding = 14;
    public const int PortraitX = 24, PortraitSize = 180, PortraitMargin = 24;

    public void Paint(OverlayContext context)
    {
        if (context.Device.Scenes.ActiveSceneName != DemoScene.Name)
            return;
        Vector2 size = Raylib.MeasureTextEx(font, Line, FontSize, 1f);
        var panel = new Rectangle(PanelX, PanelY, size.X + PanelPadding * 2, size.Y + PanelPadding * 2 - 4);
        Raylib.DrawRectangleRounded(panel, 0.3f, 8, new Color(16, 22, 34, 190));
        Raylib.DrawTextEx(font, Line, new Vector2(PanelX + PanelPadding, PanelY + PanelPadding - 2), FontSize, 1f, Color.White);
        PaintPortrait(context);
    }

    private static void PaintPortrait(OverlayContext context)
    {
        SceneObject? holder = context.Device.AllObjects.FirstOrDefault(o => o.Name == DemoScene.PortraitCameraName && o.ActiveInHierarchy);
        if (holder?.GetComponent<Camera>()?.TargetTexture is not RenderTarget target || !context.RenderTargets.TryGetTexture(target, out Texture2D picture))
            return;
        int y = context.ScreenHeight - PortraitSize - PortraitMargin;
        var frame = new Rectangle(PortraitX - 4, y - 4, PortraitSize + 8, PortraitSize + 8);
        Raylib.DrawRectangleRounded(frame, 0.08f, 6, new Color(16, 22, 34, 220));
        // Render textures are stored bottom-up: a negative source height shows them upright.
        Raylib.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, -picture.Height),
            new Rectangle(PortraitX, y, PortraitSize, PortraitSize), Vector2.Zero, 0f, Color.White);
    }
}
