using System.Collections.Immutable;
using Korvane.Platform.Animation;

namespace Korvane.Game.Menu;

/// <summary>
/// The menu character's animator and poses: "Idle" (a relaxed stance, weapon held low), "MenuIdle" (a short
/// hand-over that picks the variant named by "IdleType") and the six idle variants.
/// </summary>
public static class MenuPreviewPoses
{
    public const string VariantPrefix = "IdleVariant";

    /// <summary>Length of each variant in seconds, by "IdleType".</summary>
    public static readonly ImmutableArray<float> VariantLengths = [2.6f, 2.4f, 2.8f, 2.0f, 3.0f, 2.4f];

    public static AnimatorController BuildController()
    {
        var c = new AnimatorController("MenuCharacter");
        c.AddFloat(MenuItem.IdleTypeParameter);
        c.AddFloat(MenuItem.DanceTypeParameter);
        var layer = c.BaseLayer;
        var idle = layer.AddState(MenuItem.IdleState, 4f);
        var pick = layer.AddState(MenuItem.MenuIdleState, 0.15f, loop: false);
        for (int k = 0; k < VariantLengths.Length; k++)
        {
            var variant = layer.AddState(VariantPrefix + k, VariantLengths[k], loop: false);
            variant.AddBehaviour<MenuIdleAnimBehaviour>();
            pick.AddTransition(variant).Equal(MenuItem.IdleTypeParameter, k).WithDuration(0.2f);
            // Held at its last pose until the preview resets it, but never stuck if nobody does.
            variant.AddTransition(idle).AfterExitTime(1f).WithDuration(0.3f);
        }
        layer.DefaultState = idle;
        return c;
    }

    public static PoseMap CreateMap()
    {
        var map = PoseMap.CreateHumanoid();
        map.SetFallback(0, Stance);
        for (int k = 0; k < VariantLengths.Length; k++)
        {
            int kind = k;
            map.Set(0, VariantPrefix + k, (in PoseSample s, HumanoidPose p) => Variant(kind, s, p));
        }
        return map;
    }

    /// <summary>Standing at ease, the weapon low in the right hand, breathing.</summary>
    public static void Stance(in PoseSample sample, HumanoidPose pose)
    {
        float breath = 1.6f * MathF.Sin(MathF.Tau * sample.Time / 4f);
        pose.Rotate(HumanoidJoint.Chest, breath, 0f, 0f);
        pose.Rotate(HumanoidJoint.Head, -breath, 8f, 0f);
        pose.Rotate(HumanoidJoint.Hips, 0f, -8f, 0f);
        pose.Rotate(HumanoidJoint.LeftUpperLeg, 0f, 0f, -4f);
        pose.Rotate(HumanoidJoint.RightUpperLeg, 0f, 0f, 5f);
        pose.Rotate(HumanoidJoint.RightUpperArm, -30f, 0f, 12f);
        pose.Rotate(HumanoidJoint.RightLowerArm, -45f, 0f, 0f);
        pose.Rotate(HumanoidJoint.LeftUpperArm, -35f, 25f, -8f);
        pose.Rotate(HumanoidJoint.LeftLowerArm, -55f, 0f, 0f);
    }

    private static void Variant(int kind, in PoseSample sample, HumanoidPose pose)
    {
        Stance(sample, pose);
        float length = VariantLengths[kind];
        float t = Math.Clamp(sample.Time / length, 0f, 1f);
        // Eases in and out over the variant so it joins the stance smoothly.
        float w = MathF.Sin(MathF.PI * t);
        float wave = MathF.Sin(MathF.Tau * 2.5f * t);
        switch (kind)
        {
            case 0: // looks left and right
                pose.Rotate(HumanoidJoint.Head, 0f, 40f * MathF.Sin(MathF.Tau * t), 0f);
                pose.Rotate(HumanoidJoint.Chest, 0f, 12f * MathF.Sin(MathF.Tau * t), 0f);
                break;
            case 1: // waves with the free hand
                pose.Rotate(HumanoidJoint.LeftUpperArm, -20f * w, 0f, -150f * w);
                pose.Rotate(HumanoidJoint.LeftLowerArm, -30f * w, 0f, -25f * wave * w);
                pose.Rotate(HumanoidJoint.Head, 0f, 10f, 6f * w);
                break;
            case 2: // raises the weapon and looks it over
                pose.Rotate(HumanoidJoint.RightUpperArm, -75f * w - 30f * (1 - w), 20f * w, 12f);
                pose.Rotate(HumanoidJoint.RightLowerArm, -70f * w - 45f * (1 - w), 0f, 0f);
                pose.Rotate(HumanoidJoint.Head, 20f * w, -25f * w, 0f);
                break;
            case 3: // shrugs
                pose.Rotate(HumanoidJoint.LeftUpperArm, -20f * w, 0f, -30f * w);
                pose.Rotate(HumanoidJoint.RightUpperArm, -40f * w, 0f, 40f * w);
                pose.Rotate(HumanoidJoint.Head, 0f, 0f, 14f * w);
                break;
            case 4: // stretches the back
                pose.Rotate(HumanoidJoint.Chest, -16f * w, 0f, 10f * MathF.Sin(MathF.Tau * t));
                pose.Rotate(HumanoidJoint.LeftUpperArm, -160f * w, 0f, -10f);
                pose.Rotate(HumanoidJoint.LeftLowerArm, -20f * w, 0f, 0f);
                pose.Rotate(HumanoidJoint.Head, -14f * w, 0f, 0f);
                break;
            default: // bounces on the toes
                pose.HipsOffset = new System.Numerics.Vector3(0f, 0.04f * MathF.Abs(wave) * w, 0f);
                pose.Rotate(HumanoidJoint.LeftLowerLeg, 12f * MathF.Abs(wave) * w, 0f, 0f);
                pose.Rotate(HumanoidJoint.RightLowerLeg, 12f * MathF.Abs(wave) * w, 0f, 0f);
                break;
        }
    }
}
