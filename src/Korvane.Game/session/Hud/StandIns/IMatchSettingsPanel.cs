namespace Korvane.Game.Session;

/// <summary>The settings panel inside the pause menu, as the interface uses it.</summary>
public interface IMatchSettingsPanel
{
    void Init();
}
