using Korvane.Game.Foundation;
using Korvane.Platform.Engine;

namespace Korvane.Game.Progression;

/// <summary>
/// The persistent wrapper of the platform's game services. For now it only exists once per device and lives
/// across scenes; sign-in, achievements and leaderboards come with the game-services work.
/// </summary>
public sealed class GameServicesController : Component
{
    public const string TemplateName = "GameServicesController";

    /// <summary>The instance on the current device, or null.</summary>
    public static GameServicesController? Instance => InstanceSlot<GameServicesController>.Current;

    protected override void Awake() => PersistentObject.Claim(this);

    protected override void OnDestroy() => PersistentObject.Release(this);

    internal static SceneObject BuildTemplate() => PersistentObject.Build<GameServicesController>(TemplateName);
}
