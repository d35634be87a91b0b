using Korvane.Platform.Engine;

namespace Korvane.Platform.Ui;

/// <summary>Overrides the size a layout group gives this object, or takes it out of the layout.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Width in canvas units; negative = the object's current width.</summary>
    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;
    public bool IgnoreLayout { get; set; }
}
