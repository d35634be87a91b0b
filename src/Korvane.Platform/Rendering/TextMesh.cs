using Korvane.Platform.Engine;

namespace Korvane.Platform.Rendering;

/// <summary>
/// Text placed in the world, in its object's local XY plane: readable when looked at along the object's
/// forward (so a name tag turned to the camera's forward faces the screen). Lines split on '\n'.
/// </summary>
public sealed class TextMesh : Component
{
    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of one line in world units (before the object's scale).</summary>
    public float LineHeight { get; set; } = 0.25f;

    public TextMeshAlignment Alignment { get; set; } = TextMeshAlignment.Center;

    /// <summary>True when a camera that draws this object's layer should draw it now.</summary>
    public bool IsVisible => IsActiveAndEnabled && !string.IsNullOrEmpty(Text);
}
