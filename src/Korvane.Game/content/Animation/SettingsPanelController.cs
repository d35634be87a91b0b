using Korvane.Platform.Animation;

namespace Korvane.Game.Content;

/// <summary>
/// The open/close controller of the game's dialogs and side panels: "SettingsOn", "SettingsOff",
/// "SettingsOnIdle" and "SettingsOffIdle".
/// </summary>
public static class SettingsPanelController
{
    public const string Prefix = "Settings";

    public static AnimatorController Create(float duration = PanelControllerFactory.DefaultDuration, bool startOpen = false) =>
        PanelControllerFactory.Create(Prefix, duration, startOpen);

    /// <summary>How open a settings-style panel looks, 0 (closed) to 1 (open).</summary>
    public static float OpenAmount(Animator animator) => PanelControllerFactory.OpenAmount(animator, Prefix);
}
