using Korvane.Platform.Animation;
using Korvane.Platform.Engine;

namespace Korvane.Platform.Tests.Animation;

/// <summary>A quiet device on a virtual clock with helpers to put an animator on an object.</summary>
internal static class AnimationTestKit
{
    public static Device CreateDevice() =>
        new(new DeviceOptions { Clock = new VirtualClock(), Seed = 1, LogToConsole = false });

    public static Animator AddAnimator(this Device device, AnimatorController controller, string name = "Body")
    {
        using var _ = device.Enter();
        var animator = new SceneObject(name).AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    public static bool HasLog(this Device device, LogLevel level, string fragment) =>
        device.Log.Lines.Any(l => l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Evaluates the animator n times by dt, as n frames would.</summary>
    public static void Run(this Animator animator, int frames, float dt)
    {
        for (var i = 0; i < frames; i++)
            animator.Evaluate(dt);
    }

    public static string Current(this Animator animator, int layer = 0) => animator.GetCurrentStateInfo(layer).Name;
}
