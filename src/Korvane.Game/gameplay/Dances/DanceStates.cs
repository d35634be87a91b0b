using System.Collections.Immutable;
using Korvane.Platform.Animation;

namespace Korvane.Game.Gameplay;

/// <summary>
/// The body's dance states: one per dance kind ("Dance0", "Dance1", ...), entered from any state while
/// "IsDancing" holds with "DanceType" at its kind, left when "IsDancing" clears. Each has its own clip length,
/// which the owner's dance takes as its time (a clip longer than the dance's limit is cut at the limit).
/// </summary>
public static class DanceStates
{
    public const string StatePrefix = "Dance";

    /// <summary>Clip lengths in seconds of the first kinds; later kinds take <see cref="DefaultLength"/>.</summary>
    public static readonly ImmutableArray<float> Lengths = [8f, 12f, 10f, 6f, 20f];

    public const float DefaultLength = 10f;

    public static float LengthOf(int kind) => kind >= 0 && kind < Lengths.Length ? Lengths[kind] : DefaultLength;

    public static string StateName(int kind) => StatePrefix + kind;

    /// <summary>Adds <paramref name="kinds"/> dance states to the base layer, with the way back to <paramref name="rest"/>.</summary>
    public static void Add(AnimatorController controller, AnimatorState rest, int kinds)
    {
        var layer = controller.BaseLayer;
        for (int k = 0; k < kinds; k++)
        {
            var state = layer.AddState(StateName(k), LengthOf(k), loop: false);
            state.AddBehaviour<DanceAnimBehaviour>();
            layer.AddAnyStateTransition(state).If("IsDancing").Equal("DanceType", k).WithDuration(0.2f);
            state.AddTransition(rest).IfNot("IsDancing").WithDuration(0.2f);
        }
    }

    /// <summary>Maps every dance state to its pose clip.</summary>
    public static void MapPoses(PoseMap map, int kinds)
    {
        for (int k = 0; k < kinds; k++)
        {
            int kind = k;
            map.Set(0, StateName(k), (in PoseSample s, HumanoidPose p) => DancePoses.Pose(kind, s.Time, p));
        }
    }
}
