using Korvane.Platform.Engine;

namespace Korvane.Desktop.Rendering;

/// <summary>What an overlay painter gets each frame: the device, the window size and the cameras' render targets.</summary>
public sealed record OverlayContext(Device Device, int ScreenWidth, int ScreenHeight, RenderTargetCache RenderTargets);
