using Korvane.Platform.Engine;

namespace Korvane.Platform.Animation;

/// <summary>
/// The device's animation stage: evaluates every enabled animator on an active object with the scaled frame
/// time, then lets the procedural poses read the result, so a pose always shows this frame's states.
/// </summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private readonly List<Animator> _animators = new();
    private readonly List<ProceduralPose> _poses = new();
    private readonly List<Animator> _animatorPass = new();
    private readonly List<ProceduralPose> _posePass = new();

    public FrameStage Stage => FrameStage.Animation;

    public int Order => 0;

    public int AnimatorCount => _animators.Count;

    public static AnimatorSystem For(Device device) => device.GetOrAddSystem(static () => new AnimatorSystem());

    public void Tick(Device device)
    {
        var deltaTime = device.Time.DeltaTime;

        // Hooks may enable, disable or destroy animators while we walk, so walk a copy.
        _animatorPass.Clear();
        _animatorPass.AddRange(_animators);
        foreach (var animator in _animatorPass)
            if (animator.IsActiveAndEnabled && animator.IsReady)
                animator.Evaluate(deltaTime);

        _posePass.Clear();
        _posePass.AddRange(_poses);
        foreach (var pose in _posePass)
            if (pose.IsActiveAndEnabled)
                pose.Apply(deltaTime);
        _animatorPass.Clear();
        _posePass.Clear();
    }

    internal void Add(Animator animator)
    {
        if (!_animators.Contains(animator))
            _animators.Add(animator);
    }

    internal void Remove(Animator animator) => _animators.Remove(animator);

    internal void Add(ProceduralPose pose)
    {
        if (!_poses.Contains(pose))
            _poses.Add(pose);
    }

    internal void Remove(ProceduralPose pose) => _poses.Remove(pose);
}
