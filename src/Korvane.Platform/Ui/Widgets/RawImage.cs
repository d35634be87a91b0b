using Korvane.Platform.Rendering;

namespace Korvane.Platform.Ui;

/// <summary>Shows a camera's render target (a 3D preview inside a menu); a plain rect of its colour without one.</summary>
public sealed class RawImage : Graphic
{
    public RenderTarget? Texture { get; set; }

    protected internal override void Populate(UiDrawContext context, Rect screenRect)
    {
        var color = context.Fade(DrawColor);
        if (color.A <= 0f) return;
        var r = context.ToWindow(screenRect);
        if (Texture is { } target) context.List.Add(new DrawRenderTargetCommand(r, target, color));
        else context.List.Add(new DrawSpriteCommand(r, null, color, null, context.Scale));
    }
}
