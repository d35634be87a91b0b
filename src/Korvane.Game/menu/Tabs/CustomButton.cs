using Korvane.Platform.Engine;

namespace Korvane.Game.Menu;

/// <summary>
/// One entry of a tab strip: the panel shown while it is selected and its button (child 0 holds the selection
/// marks "Selected" and "NotSelected", child 2 the badge with its text at child 1), and the panel's pre-built entries.
/// </summary>
public sealed class CustomButton
{
    public SceneObject? _Panel;
    public SceneObject? _Button;
    public SceneObject[] _ItemsInPanel = [];
}
