namespace Korvane.Platform.Rendering;

/// <summary>Where a <see cref="TextMesh"/>'s lines sit relative to its object's position.</summary>
public enum TextMeshAlignment
{
    Left,
    Center,
    Right,
}
