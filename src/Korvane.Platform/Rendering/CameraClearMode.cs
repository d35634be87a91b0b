namespace Korvane.Platform.Rendering;

/// <summary>What a camera does to its viewport before it draws.</summary>
public enum CameraClearMode
{
    /// <summary>Fill with the background colour and clear depth.</summary>
    SolidColor,
    /// <summary>Keep what earlier cameras drew, clear depth only (overlay cameras, e.g. a first-person weapon).</summary>
    DepthOnly,
    /// <summary>Clear nothing.</summary>
    Nothing,
}
