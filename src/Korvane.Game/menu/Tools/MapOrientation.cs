namespace Korvane.Game.Menu;

/// <summary>Which two world axes a flat map shows.</summary>
public enum MapOrientation
{
    XZ = 0,
    XY = 1,
    ZY = 2,
}
