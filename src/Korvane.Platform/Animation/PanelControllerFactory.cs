namespace Korvane.Platform.Animation;

/// <summary>
/// Controllers for panels that open and close: for a prefix P, the animated states "POn" and "POff" run for
/// the open/close time and then rest in "POnIdle" or "POffIdle", which a panel can also be sent to directly to
/// jump to the end.
/// </summary>
public static class PanelControllerFactory
{
    /// <summary>Seconds an animated open or close takes unless told otherwise.</summary>
    public const float DefaultDuration = 0.25f;

    public static string OnState(string prefix) => prefix + "On";

    public static string OffState(string prefix) => prefix + "Off";

    public static string OnIdleState(string prefix) => prefix + "OnIdle";

    public static string OffIdleState(string prefix) => prefix + "OffIdle";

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
    public static float OpenAmount(Animator animator, string prefix)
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
