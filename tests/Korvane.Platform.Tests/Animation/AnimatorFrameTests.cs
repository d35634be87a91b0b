/*
 * Tests how animators behave as part of a device's frame rather than when evaluated by hand. A
 * test builds a device, adds animators through AnimationTestKit and moves time on with Step or
 * RunFrames, then reads the state, time and parameters that the frame left behind. The cases cover
 * scaled time, hooks that run in the same frame, disabling, cloning and destroying, with
 * AnimatorSystem's count showing which animators are still in the walk. Code that creates, clones
 * or destroys scene objects from outside a frame does so inside device.Enter().
 */
using System.Numerics;
using Korvane.Platform.Animation;
using Korvane.Platform.Engine;

namespace Korvane.Platform.Tests.Animation;

public class AnimatorFrameTests
{
    /// <summary>
    /// Both states last two seconds by default, so a normalized time is half the seconds played.
    /// Idle is added first and is the state a new animator starts in; the move to Walk has no
    /// duration, so one frame with Go set completes it. No transition reads Speed: it is there to
    /// show whether a parameter value survives.
    /// </summary>
    private static AnimatorController Clip(float length = 2f)
    {
        var c = new AnimatorController().AddFloat("Speed").AddTrigger("Go");
        var idle = c.BaseLayer.AddState("Idle", length);
        var walk = c.BaseLayer.AddState("Walk", length);
        idle.AddTransition(walk).If("Go");
        return c;
    }

    /// <summary>
    /// Four frames of 0.25 s are one second of device time, halved by the time scale to 0.5 s. Over
    /// a length of 2 s that gives 0.25; unscaled time would give 0.5.
    /// </summary>
    [Fact]
    public void The_frame_evaluates_animators_with_the_scaled_frame_time()
    {
        using var d = AnimationTestKit.CreateDevice();
        var a = d.AddAnimator(Clip());
        d.Time.TimeScale = 0.5f;
        d.RunFrames(4, 0.25);

        Assert.Equal(0.25f, a.GetCurrentStateInfo(0).NormalizedTime, 4);
    }

    /// <summary>
    /// Relies on Update hooks running before the animator stage of a frame. In the opposite order
    /// the request would wait for the next frame and the single step would still show Idle.
    /// </summary>
    [Fact]
    public void Play_from_a_per_frame_hook_shows_in_the_same_frame()
    {
        using var d = AnimationTestKit.CreateDevice();
        var a = d.AddAnimator(Clip());
        using (d.Enter())
            a.SceneObject.AddComponent<PlaysWalk>();
        d.Step(0.1);
        Assert.Equal("Walk", a.Current());
    }

    private sealed class PlaysWalk : Component
    {
        protected internal override void Update() => GetComponent<Animator>()!.Play("Walk");
    }

    /// <summary>
    /// Three frames of 0.2 s would bring an evaluated animator to 0.3. The two cases differ in
    /// readiness: the disabled animator on an active object is set up, while the one on an inactive
    /// object is not, yet its state can still be read.
    /// </summary>
    [Fact]
    public void Disabled_animators_and_animators_on_inactive_objects_are_not_evaluated()
    {
        using var d = AnimationTestKit.CreateDevice();
        var disabled = d.AddAnimator(Clip(), "Disabled");
        var hidden = d.AddAnimator(Clip(), "Hidden");
        disabled.KeepStateOnDisable = hidden.KeepStateOnDisable = true;
        disabled.Enabled = false;
        hidden.SceneObject.SetActive(false);

        d.RunFrames(3, 0.2);

        Assert.False(hidden.IsReady);
        Assert.True(disabled.IsReady);
        Assert.Equal(0f, disabled.GetCurrentStateInfo(0).NormalizedTime);
        Assert.Equal(0f, hidden.GetCurrentStateInfo(0).NormalizedTime);
    }

    /// <summary>
    /// Go moves the animator to Walk first, so both the state and Speed differ from their defaults
    /// before the object is switched off. No frame runs between switching back on and the checks,
    /// so the result comes from the activation change alone.
    /// </summary>
    [Theory]
    [InlineData(false, "Idle", 0f)]
    [InlineData(true, "Walk", 1f)]
    public void Deactivating_the_object_returns_to_the_defaults_unless_told_to_keep_the_state(bool keep, string state, float speed)
    {
        using var d = AnimationTestKit.CreateDevice();
        var a = d.AddAnimator(Clip());
        a.KeepStateOnDisable = keep;
        a.SetFloat("Speed", 1f);
        a.SetTrigger("Go");
        d.Step(0.1);
        Assert.Equal("Walk", a.Current());

        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);

        Assert.Equal(state, a.Current());
        Assert.Equal(speed, a.GetFloat("Speed"));
    }

    [Fact]
    public void Deactivated_mid_cross_fade_with_a_trigger_pending_it_comes_back_as_new()
    {
        // Four things are in flight at switch-off: a running fade, its target state, an unused
        // trigger and a second fade request that no frame has taken yet. The step after
        // reactivation is needed because a leftover trigger or request would take effect only on
        // evaluation.
        using var d = AnimationTestKit.CreateDevice();
        var a = d.AddAnimator(Clip());
        d.Step(0.1);
        a.CrossFade("Walk", 1f);
        d.Step(0.1);
        Assert.True(a.IsInTransition(0));
        a.SetTrigger("Go");
        a.CrossFade("Walk", 0.5f);

        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);

        Assert.False(a.IsInTransition(0));
        Assert.Equal("Idle", a.Current());
        d.Step(0.1);
        // Neither the trigger nor the cross-fade asked for before survived.
        Assert.Equal("Idle", a.Current());
        // One frame of 0.1 s over 2 s gives 0.05, so Idle started again from zero instead of
        // carrying on from its earlier frames.
        Assert.Equal(0.1f / 2f, a.GetCurrentStateInfo(0).NormalizedTime, 3);
    }

    /// <summary>
    /// The clone shares the controller and copies the component setting ApplyRootMotion, but its
    /// runtime state starts from the defaults: Speed reads 0, not 0.7. Setting Go on the copy alone
    /// moves the copy to Walk and leaves the source in Idle, so triggers are not shared either.
    /// </summary>
    [Fact]
    public void A_clone_gets_its_own_parameters_states_and_behaviours()
    {
        var c = Clip();
        c.BaseLayer.FindState("Idle")!.AddBehaviour(() => new RecordingBehaviour(new List<string>()));
        using var d = AnimationTestKit.CreateDevice();
        var a = d.AddAnimator(c);
        a.ApplyRootMotion = true;
        a.SetFloat("Speed", 0.7f);
        d.Step(0.1);

        Animator copy;
        using (d.Enter())
            copy = SceneObject.Instantiate(a.SceneObject, Vector3.Zero, Quaternion.Identity).GetComponent<Animator>()!;
        copy.SetTrigger("Go");
        d.Step(0.1);

        Assert.Same(c, copy.Controller);
        Assert.True(copy.ApplyRootMotion);
        Assert.Equal(0f, copy.GetFloat("Speed"));
        Assert.Equal("Walk", copy.Current());
        Assert.Equal("Idle", a.Current());
        Assert.Equal(0.7f, a.GetFloat("Speed"));
        Assert.NotSame(a.GetBehaviour<RecordingBehaviour>(), copy.GetBehaviour<RecordingBehaviour>());
    }

    [Fact]
    public void A_destroyed_animator_leaves_the_frame()
    {
        using var d = AnimationTestKit.CreateDevice();
        var a = d.AddAnimator(Clip());
        d.Step(0.1);
        Assert.Equal(1, AnimatorSystem.For(d).AnimatorCount);
        using (d.Enter())
            SceneObject.Destroy(a.SceneObject);
        d.Step(0.1);
        Assert.Equal(0, AnimatorSystem.For(d).AnimatorCount);
    }

    [Fact]
    public void Animators_switched_off_by_a_hook_during_the_stage_are_skipped_and_the_rest_still_run()
    {
        using var d = AnimationTestKit.CreateDevice();
        // The first animator of the stage: on entering its state its behaviour switches off the one after it
        // and destroys its own object, in the middle of the stage's walk over the animators.
        var c = new AnimatorController();
        // The behaviour keeps a reference to this list, so the victim can be added after the
        // killer exists. It must be there before the first step, when the state is entered and the
        // list is read.
        var victims = new List<Animator>();
        c.BaseLayer.AddState("Idle", 2f).AddBehaviour(() => new SwitchesOff(victims));
        var killer = d.AddAnimator(c, "Killer");
        var second = d.AddAnimator(Clip(), "Second");
        var third = d.AddAnimator(Clip(), "Third");
        // Without this, switching off would reset the second animator and hide an evaluation it
        // had wrongly received.
        second.KeepStateOnDisable = true;
        victims.Add(second);

        d.Step(0.2);
        d.Step(0.2);

        Assert.True(killer.IsDestroyed);
        Assert.Equal(0f, second.GetCurrentStateInfo(0).NormalizedTime);
        // The third animator gets both frames, 0.4 s over 2 s, which is 0.2. Had the walk skipped
        // it when the list changed in the first frame, this would be 0.1. The count of 1 below
        // leaves out the disabled animator as well as the destroyed one.
        Assert.Equal(0.2f, third.GetCurrentStateInfo(0).NormalizedTime, 4);
        Assert.Equal(1, AnimatorSystem.For(d).AnimatorCount);
    }

    private sealed class SwitchesOff(List<Animator> victims) : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            foreach (var victim in victims)
                victim.Enabled = false;
            SceneObject.Destroy(animator.SceneObject);
        }
    }
}
