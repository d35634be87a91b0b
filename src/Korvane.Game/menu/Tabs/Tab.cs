namespace Korvane.Game.Menu;

/// <summary>One tab of a panel: its own button and panel, and the sub-tabs it switches between.</summary>
public sealed class Tab
{
    public CustomButton _Tab = new();
    public CustomButton[] _Classes = [];
}
