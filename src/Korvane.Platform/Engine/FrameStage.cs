namespace Korvane.Platform.Engine;

/// <summary>Points in the frame where frame systems run (see <see cref="Device.Step()"/>).</summary>
public enum FrameStage
{
    /// <summary>Input is sampled, right after time advances.</summary>
    Input,
    /// <summary>Network and web replies are delivered (their callbacks run here).</summary>
    Deliver,
    /// <summary>After the per-frame hooks: contacts and trigger hooks.</summary>
    Physics,
    /// <summary>After the late per-frame hooks: animation state machines.</summary>
    Animation,
    /// <summary>Last: the host draws.</summary>
    Draw,
}
