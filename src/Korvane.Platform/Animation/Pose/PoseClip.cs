namespace Korvane.Platform.Animation;

/// <summary>Writes the rotations one state stands for into <paramref name="pose"/> (which arrives cleared).</summary>
public delegate void PoseClip(in PoseSample sample, HumanoidPose pose);
