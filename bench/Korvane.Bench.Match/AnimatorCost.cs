using Korvane.Game.Gameplay;
using Korvane.Platform.Animation;
using Korvane.Platform.Engine;

namespace Korvane.Bench.Match;

/// <summary>
/// The parameter calls a remote copy of a player makes on its body animator each frame (sixteen sets and a read),
/// on every body animator of one device in a running match: by parameter id as the game makes them, and by name
/// beside it as the reference.
/// </summary>
public static class AnimatorCost
{
    public static void Report(MatchScenario match, int frames)
    {
        var device = match.Devices.First();
        Animator[] bodies;
        using (device.Enter())
            bodies = SceneObject.FindObjectsOfType<NetPlayer>()
                .Select(p => p.PC?.m_ThirdPersonAnim)
                .OfType<Animator>()
                .Where(a => a.IsReady)
                .ToArray();
        Console.WriteLine($"Body animator parameters ({bodies.Length} animators of one device, {frames} frames each, match running between samples):");
        Measure(match, device, bodies, frames, "by id", ById);
        Measure(match, device, bodies, frames, "by name", ByName);
    }

    private const int CallsPerFrame = 17;

    private static void Measure(MatchScenario match, Device device, Animator[] bodies, int frames, string what, Func<Animator, float> calls)
    {
        float sink = 0;
        for (int i = 0; i < 200; i++)
            using (device.Enter())
                foreach (var a in bodies) sink += calls(a);
        double seconds = 0;
        for (int done = 0; done < frames; done += 100)
        {
            match.Step();
            using (device.Enter())
            {
                // The thread's own CPU: on a shared machine the wall clock also counts the waits for a core.
                double start = ThreadCpu.Seconds();
                for (int i = 0; i < 100; i++)
                    foreach (var a in bodies) sink += calls(a);
                seconds += ThreadCpu.Seconds() - start;
            }
        }
        double ns = seconds * 1e9 / ((double)frames * Math.Max(1, bodies.Length) * CallsPerFrame);
        Console.WriteLine($"{ns,10:F1} ns per call: {what}{(float.IsNaN(sink) ? " (a value was not a number)" : "")}");
    }

    // The values each copy already holds, so the match plays on as it was.
    private static float ById(Animator a)
    {
        a.SetFloat(BodyParameters.Speed, a.GetFloat(BodyParameters.Speed));
        a.SetInt(BodyParameters.WeaponType, a.GetInt(BodyParameters.WeaponType));
        a.SetFloat(BodyParameters.WeaponTypeMove, a.GetFloat(BodyParameters.WeaponTypeMove));
        a.SetBool(BodyParameters.IsReloading, a.GetBool(BodyParameters.IsReloading));
        a.SetBool(BodyParameters.IsFiring, a.GetBool(BodyParameters.IsFiring));
        a.SetFloat(BodyParameters.PlaySpeed, a.GetFloat(BodyParameters.PlaySpeed));
        a.SetFloat(BodyParameters.InputHorizontal, a.GetFloat(BodyParameters.InputHorizontal));
        a.SetFloat(BodyParameters.InputVertical, a.GetFloat(BodyParameters.InputVertical));
        return a.GetFloat(BodyParameters.AimAngle);
    }

    private static float ByName(Animator a)
    {
        a.SetFloat("Speed", a.GetFloat("Speed"));
        a.SetInt("WeaponType", a.GetInt("WeaponType"));
        a.SetFloat("WeaponTypeMove", a.GetFloat("WeaponTypeMove"));
        a.SetBool("IsReloading", a.GetBool("IsReloading"));
        a.SetBool("IsFiring", a.GetBool("IsFiring"));
        a.SetFloat("PlaySpeed", a.GetFloat("PlaySpeed"));
        a.SetFloat("InputHorizontal", a.GetFloat("InputHorizontal"));
        a.SetFloat("InputVertical", a.GetFloat("InputVertical"));
        return a.GetFloat("AimAngle");
    }
}
