using Korvane.Platform.Engine;

namespace Korvane.Game.Gameplay.Tutorial;

/// <summary>
/// Straight into the training from the command line: start-up still reads the tables and the profile, and
/// the first main menu it opens hands over to "Tutorial" at once.
/// </summary>
public sealed class TutorialDropIn
{
    public bool m_Started;

    public static void Arm(Device device)
    {
        var state = device.State<TutorialDropIn>();
        device.Scenes.SceneLoaded += scene =>
        {
            if (scene != GameScenes.MainMenu || state.m_Started) return;
            state.m_Started = true;
            using (device.Enter()) device.Scenes.LoadScene(GameScenes.Tutorial);
        };
    }
}
