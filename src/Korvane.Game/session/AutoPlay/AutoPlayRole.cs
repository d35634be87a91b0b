namespace Korvane.Game.Session;

/// <summary>What a scripted run of the game does in the menu: open a room or join one.</summary>
public enum AutoPlayRole
{
    Host,
    Join,
}
