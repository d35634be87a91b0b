using Korvane.Platform.Engine;

namespace Korvane.Platform.Animation;

/// <summary>
/// The device's animation stage: evaluates every enabled animator on an active object with the scaled frame
/// time, then lets the procedural poses read the result, so a pose always shows this frame's states.
/// </summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private readonly List<Animator?> _animators = new();
    private readonly List<ProceduralPose?> _poses = new();
    // Behaviour hooks may enable, disable or destroy animators during the pass: a removal then only clears the
    // slot (the lists are closed up after the pass), and what is added waits for the next frame.
    private bool _walking;
    private bool _cleared;

    public FrameStage Stage => FrameStage.Animation;

    public int Order => 0;

    public int AnimatorCount
    {
        get
        {
            var count = 0;
            foreach (var animator in _animators)
                if (animator is not null)
                    count++;
            return count;
        }
    }

    public static AnimatorSystem For(Device device) => device.GetOrAddSystem(static () => new AnimatorSystem());

    public void Tick(Device device)
    {
        var deltaTime = device.Time.DeltaTime;
        _walking = true;
        try
        {
            var animators = _animators;
            var count = animators.Count;
            for (var i = 0; i < count; i++)
                if (animators[i] is { IsActiveAndEnabled: true, IsReady: true } animator)
                    animator.Evaluate(deltaTime);

            var poses = _poses;
            count = poses.Count;
            for (var i = 0; i < count; i++)
                if (poses[i] is { IsActiveAndEnabled: true } pose)
                    pose.Apply(deltaTime);
        }
        finally
        {
            _walking = false;
            if (_cleared)
            {
                _cleared = false;
                _animators.RemoveAll(static a => a is null);
                _poses.RemoveAll(static p => p is null);
            }
        }
    }

    internal void Add(Animator animator) => Add(_animators, animator);

    internal void Remove(Animator animator) => Remove(_animators, animator);

    internal void Add(ProceduralPose pose) => Add(_poses, pose);

    internal void Remove(ProceduralPose pose) => Remove(_poses, pose);

    private static void Add<T>(List<T?> list, T item) where T : class
    {
        if (!list.Contains(item))
            list.Add(item);
    }

    private void Remove<T>(List<T?> list, T item) where T : class
    {
        var index = list.IndexOf(item);
        if (index < 0)
            return;
        if (_walking)
        {
            list[index] = null;
            _cleared = true;
        }
        else
        {
            list.RemoveAt(index);
        }
    }
}
