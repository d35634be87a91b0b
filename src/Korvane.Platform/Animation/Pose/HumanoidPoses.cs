namespace Korvane.Platform.Animation;

/// <summary>
/// The default humanoid clips: standing idle and the walk cycle driven by "Speed", "InputHorizontal" and
/// "InputVertical". Angles in degrees relative to the bind pose, in
/// the engine's convention: a positive X turn swings a hanging limb backwards, a positive Z turn towards +X.
/// </summary>
public static class HumanoidPoses
{
    private const float StrideSwing = 30f;
    private const float KneeBend = 50f;
    private const float ArmSwingShare = 0.7f;
    private const float BreathPeriod = 3.5f;
    private static readonly int SpeedId = Animator.ParameterId("Speed");
    private static readonly int HorizontalId = Animator.ParameterId("InputHorizontal");
    private static readonly int VerticalId = Animator.ParameterId("InputVertical");

    public static void Idle(in PoseSample sample, HumanoidPose pose) => Walk(sample, pose, 0f, 0f, 0f);

    /// <summary>Idle blended into the walk cycle by "Speed" (0 to 1); steps go backwards when moving back, the hips turn toward a strafe.</summary>
    public static void Locomotion(in PoseSample sample, HumanoidPose pose) =>
        Walk(sample, pose, Math.Clamp(sample.Float(SpeedId), 0f, 1f), sample.Float(HorizontalId), sample.Float(VerticalId));

    private static void Walk(in PoseSample sample, HumanoidPose pose, float speed, float horizontal, float vertical)
    {
        var backwards = vertical < -0.1f && MathF.Abs(vertical) >= MathF.Abs(horizontal);
        var direction = backwards ? -1f : 1f;
        var phase = sample.StridePhase * MathF.Tau;
        var s = MathF.Sin(phase);
        var c = MathF.Cos(phase);
        var swing = StrideSwing * speed * direction;

        pose.Rotate(HumanoidJoint.Hips, 0f, 25f * Math.Clamp(horizontal, -1f, 1f) * speed * direction, 0f);
        pose.HipsOffset = new System.Numerics.Vector3(0f, -0.03f * speed * (0.5f + 0.5f * MathF.Cos(2f * phase)), 0f);

        pose.Rotate(HumanoidJoint.LeftUpperLeg, -swing * s, 0f, 0f);
        pose.Rotate(HumanoidJoint.RightUpperLeg, swing * s, 0f, 0f);
        pose.Rotate(HumanoidJoint.LeftLowerLeg, KneeBend * speed * MathF.Max(0f, c * direction), 0f, 0f);
        pose.Rotate(HumanoidJoint.RightLowerLeg, KneeBend * speed * MathF.Max(0f, -c * direction), 0f, 0f);
        pose.Rotate(HumanoidJoint.LeftFoot, 0f, 0f, 0f);
        pose.Rotate(HumanoidJoint.RightFoot, 0f, 0f, 0f);

        var breath = 1.5f * (1f - speed) * MathF.Sin(MathF.Tau * sample.Time / BreathPeriod);
        pose.Rotate(HumanoidJoint.Spine, 0f, 0f, 0f);
        pose.Rotate(HumanoidJoint.Chest, breath, -6f * speed * s * direction, 0f);
        pose.Rotate(HumanoidJoint.Head, -breath, 0f, 0f);

        pose.Rotate(HumanoidJoint.LeftUpperArm, swing * ArmSwingShare * s, 0f, -6f);
        pose.Rotate(HumanoidJoint.RightUpperArm, -swing * ArmSwingShare * s, 0f, 6f);
        pose.Rotate(HumanoidJoint.LeftLowerArm, -10f - 15f * speed, 0f, 0f);
        pose.Rotate(HumanoidJoint.RightLowerArm, -10f - 15f * speed, 0f, 0f);
        pose.Rotate(HumanoidJoint.LeftHand, 0f, 0f, 0f);
        pose.Rotate(HumanoidJoint.RightHand, 0f, 0f, 0f);
    }
}
