namespace Korvane.Game.Session;

/// <summary>The on-screen movement stick as the interface uses it: released when the player respawns.</summary>
public interface IMoveJoystick
{
    void Release();
}
