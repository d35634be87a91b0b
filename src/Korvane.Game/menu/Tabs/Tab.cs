using Korvane.Platform.Engine;

namespace Korvane.Game.Menu;

/// <summary>One tab of a panel: its tab object and the entries it switches between.</summary>
public sealed class Tab
{
    public SceneObject? _Tab;
    public CustomButton[] _Classes = [];
}
