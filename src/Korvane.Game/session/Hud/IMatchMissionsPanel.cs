namespace Korvane.Game.Session;

/// <summary>The contracts widget inside the pause menu, as the interface uses it.</summary>
public interface IMatchMissionsPanel
{
    void UpdateMissionUI();
}
