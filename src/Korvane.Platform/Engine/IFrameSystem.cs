namespace Korvane.Platform.Engine;

/// <summary>A per-device service that the frame calls at a fixed stage (physics, animation, input, drawing).</summary>
public interface IFrameSystem
{
    FrameStage Stage { get; }

    /// <summary>Order among the systems of the same stage (lower first).</summary>
    int Order => 0;

    void Tick(Device device);
}
