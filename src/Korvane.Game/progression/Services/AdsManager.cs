using Korvane.Game.Foundation;
using Korvane.Platform.Engine;

namespace Korvane.Game.Progression;

/// <summary>
/// The persistent bridge to the advertising network. For now it only exists once per device and lives across
/// scenes; videos and the offerwall come with the rewarded-video work.
/// </summary>
public sealed class AdsManager : Component
{
    public const string TemplateName = "AdsManager";

    /// <summary>The instance on the current device, or null.</summary>
    public static AdsManager? Instance => InstanceSlot<AdsManager>.Current;

    protected override void Awake() => PersistentObject.Claim(this);

    protected override void OnDestroy() => PersistentObject.Release(this);

    internal static SceneObject BuildTemplate() => PersistentObject.Build<AdsManager>(TemplateName);
}
