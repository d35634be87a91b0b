using Korvane.Game.Foundation;
using Korvane.Platform.Engine;

namespace Korvane.Game.Session;

/// <summary>
/// Stand-in for the game-services controller until it is built: a signed-in switch and a record of the
/// achievement checks.
/// </summary>
public sealed class GameServicesController : Component
{
    public readonly List<string> m_Calls = new();

    /// <summary>Whether the platform's game services report a signed-in local user.</summary>
    public bool m_IsSignedIn;

    public static GameServicesController? Instance => SceneObject.FindObjectOfType<GameServicesController>();

    /// <summary>The controller when it exists and its user is signed in; achievements count only then.</summary>
    public static GameServicesController? SignedIn => Instance is { m_IsSignedIn: true } g ? g : null;

    public void CheckForAchievments(AchievementType aType, int _CurrentValue) => m_Calls.Add($"CheckForAchievments {aType} {_CurrentValue}");
}
