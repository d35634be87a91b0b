using Korvane.Platform.Engine;

namespace Korvane.Game.Menu;

/// <summary>One side panel of the menu with the faces of its side button and its navigation buttons.</summary>
public sealed class SideButton
{
    public SceneObject? _Panel;
    public SceneObject? _OnPanel;
    public SceneObject? _OffPanel;
    public SceneObject? _NextButton;
    public SceneObject? _BackButton;
}
