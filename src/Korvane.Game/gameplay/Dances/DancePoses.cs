using System.Numerics;
using Korvane.Platform.Animation;

namespace Korvane.Game.Gameplay;

/// <summary>The dance moves, one procedural clip per kind, as angles of the humanoid joints over time.</summary>
public static class DancePoses
{
    public static void Pose(int kind, float time, HumanoidPose pose)
    {
        float beat = MathF.Sin(time * MathF.Tau * 1.2f);
        float half = MathF.Sin(time * MathF.Tau * 0.6f);
        pose.HipsOffset = new Vector3(0f, -0.04f * MathF.Abs(beat), 0f);
        switch (kind % 5)
        {
            case 0: // wave: the right arm up and waving, a light sway
                pose.Rotate(HumanoidJoint.Hips, 0f, 0f, 4f * half);
                pose.Rotate(HumanoidJoint.RightUpperArm, 0f, 0f, 150f);
                pose.Rotate(HumanoidJoint.RightLowerArm, 0f, 0f, 30f * beat);
                pose.Rotate(HumanoidJoint.LeftUpperArm, 0f, 0f, -10f);
                pose.Rotate(HumanoidJoint.Head, 0f, 10f * half, 0f);
                break;
            case 1: // robot: stiff arms at right angles, turning in steps
                float step = MathF.Round(half * 2f) / 2f;
                pose.Rotate(HumanoidJoint.Chest, 0f, 30f * step, 0f);
                pose.Rotate(HumanoidJoint.RightUpperArm, 0f, 0f, 80f);
                pose.Rotate(HumanoidJoint.RightLowerArm, -90f * MathF.Max(0f, beat), 0f, 0f);
                pose.Rotate(HumanoidJoint.LeftUpperArm, 0f, 0f, -80f);
                pose.Rotate(HumanoidJoint.LeftLowerArm, -90f * MathF.Max(0f, -beat), 0f, 0f);
                pose.Rotate(HumanoidJoint.Head, 0f, -30f * step, 0f);
                break;
            case 2: // floss: both arms swinging across the hips, hips against them
                pose.Rotate(HumanoidJoint.Hips, 0f, 0f, -12f * beat);
                pose.Rotate(HumanoidJoint.RightUpperArm, 20f * half, 0f, 25f * beat);
                pose.Rotate(HumanoidJoint.LeftUpperArm, -20f * half, 0f, 25f * beat);
                break;
            case 3: // salute: the right hand at the brow, standing straight
                pose.Rotate(HumanoidJoint.RightUpperArm, -60f, 0f, 70f);
                pose.Rotate(HumanoidJoint.RightLowerArm, 0f, 0f, 110f);
                pose.Rotate(HumanoidJoint.LeftUpperArm, 0f, 0f, -4f);
                pose.Rotate(HumanoidJoint.Chest, -5f, 0f, 0f);
                break;
            default: // twist: knees bent, hips and chest twisting against each other
                pose.Rotate(HumanoidJoint.Hips, 0f, 35f * beat, 0f);
                pose.Rotate(HumanoidJoint.Chest, 0f, -45f * beat, 0f);
                pose.Rotate(HumanoidJoint.LeftUpperLeg, -25f, 0f, 0f);
                pose.Rotate(HumanoidJoint.RightUpperLeg, -25f, 0f, 0f);
                pose.Rotate(HumanoidJoint.LeftLowerLeg, 40f, 0f, 0f);
                pose.Rotate(HumanoidJoint.RightLowerLeg, 40f, 0f, 0f);
                pose.Rotate(HumanoidJoint.RightUpperArm, -40f, 0f, 40f);
                pose.Rotate(HumanoidJoint.LeftUpperArm, -40f, 0f, -40f);
                pose.Rotate(HumanoidJoint.RightLowerArm, -70f, 0f, 0f);
                pose.Rotate(HumanoidJoint.LeftLowerArm, -70f, 0f, 0f);
                break;
        }
    }
}
