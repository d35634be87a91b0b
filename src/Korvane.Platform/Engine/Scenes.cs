namespace Korvane.Platform.Engine;

/// <summary>Scene shortcuts on the current device.</summary>
public static class Scenes
{
    public static void Load(string name) => Device.Current.Scenes.LoadScene(name);

    public static string ActiveSceneName => Device.Current.Scenes.ActiveSceneName;
}
