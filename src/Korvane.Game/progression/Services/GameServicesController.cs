using Korvane.Game.Foundation;
using Korvane.Platform.Engine;

namespace Korvane.Game.Progression;

/// <summary>
/// The persistent wrapper of the platform's game services: it exists once per device and lives across scenes.
/// Sign-in, achievements and leaderboards reach the platform with the game-services work; until then the
/// signed-in switch stays off unless set, and achievement checks are only announced.
/// </summary>
public sealed class GameServicesController : Component
{
    public const string TemplateName = "GameServicesController";

    /// <summary>Whether the platform's game services report a signed-in local user.</summary>
    public bool m_IsSignedIn;

    /// <summary>Raised for each achievement check, with the counter's new value.</summary>
    public event Action<AchievementType, int>? AchievementChecked;

    /// <summary>The instance on the current device, or null.</summary>
    public static GameServicesController? Instance => InstanceSlot<GameServicesController>.Current;

    /// <summary>The controller when it exists and its user is signed in; achievements count only then.</summary>
    public static GameServicesController? SignedIn => Instance is { m_IsSignedIn: true } g ? g : null;

    public void CheckForAchievments(AchievementType aType, int _CurrentValue) => AchievementChecked?.Invoke(aType, _CurrentValue);

    protected override void Awake() => PersistentObject.Claim(this);

    protected override void OnDestroy() => PersistentObject.Release(this);

    internal static SceneObject BuildTemplate() => PersistentObject.Build<GameServicesController>(TemplateName);
}
