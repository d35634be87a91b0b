using Korvane.Platform.Engine;

namespace Korvane.Game.Menu;

/// <summary>One entry of a tab: the panel it shows and its button, whose first child marks the selection.</summary>
public sealed class CustomButton
{
    public SceneObject? _Panel;
    public SceneObject? _Button;
    /// <summary>Where the tab's pre-built entries stand (the shop's item grids).</summary>
    public SceneObject? _ItemsInPanel;
}
