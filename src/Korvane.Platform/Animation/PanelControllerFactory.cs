namespace Korvane.Platform.Animation;

/// <summary>
/// Controllers for panels that open and close: for a prefix such as "Settings", the animated states
/// "SettingsOn" and "SettingsOff" run for the open/close time and then rest in "SettingsOnIdle" or
/// "SettingsOffIdle", which a panel can also be sent to directly to jump to the end.
/// </summary>
public static class PanelControllerFactory
{
    public const string SettingsPrefix = "Settings";

    /// <summary>Seconds an animated open or close takes unless told otherwise.</summary>
    public const float DefaultDuration = 0.25f;

    public static string OnState(string prefix) => prefix + "On";

    public static string OffState(string prefix) => prefix + "Off";

    public static string OnIdleState(string prefix) => prefix + "OnIdle";

    public static string OffIdleState(string prefix) => prefix + "OffIdle";

    /// <summary>The "SettingsOn"/"SettingsOff"/"SettingsOnIdle"/"SettingsOffIdle" controller used by dialogs and side panels.</summary>
    public static AnimatorController CreateSettings(float duration = DefaultDuration, bool startOpen = false) =>
        Create(SettingsPrefix, duration, startOpen);

    public static AnimatorController Create(string prefix, float duration = DefaultDuration, bool startOpen = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(prefix);
        var controller = new AnimatorController(prefix + "Panel");
        var layer = controller.BaseLayer;
        var onIdle = layer.AddState(OnIdleState(prefix), 0f, loop: false);
        var offIdle = layer.AddState(OffIdleState(prefix), 0f, loop: false);
        var on = layer.AddState(OnState(prefix), duration, loop: false);
        var off = layer.AddState(OffState(prefix), duration, loop: false);
        on.AddTransition(onIdle).AfterExitTime(1f);
        off.AddTransition(offIdle).AfterExitTime(1f);
        layer.DefaultState = startOpen ? onIdle : offIdle;
        return controller;
    }

    /// <summary>
    /// How open the panel looks, 0 (closed) to 1 (open), read from its animator's base layer; a drawing or
    /// layout step scales or fades the panel by it. States of other controllers count as open.
    /// </summary>
    public static float OpenAmount(Animator animator, string prefix = SettingsPrefix)
    {
        ArgumentNullException.ThrowIfNull(animator);
        var info = animator.GetCurrentStateInfo(0);
        if (!info.IsValid)
            return 1f;
        var t = Math.Clamp(info.NormalizedTime, 0f, 1f);
        var name = info.Name;
        if (name == OnState(prefix))
            return t;
        if (name == OffState(prefix))
            return 1f - t;
        if (name == OffIdleState(prefix))
            return 0f;
        return 1f;
    }
}
