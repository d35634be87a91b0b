using Korvane.Platform.Engine;

namespace Korvane.Game.Menu;

/// <summary>One tab of a panel: its own panel and button, and the entries (sub-tabs) it switches between.</summary>
public sealed class Tab
{
    public CustomButton? _Tab;
    public CustomButton[] _Classes = [];
}
