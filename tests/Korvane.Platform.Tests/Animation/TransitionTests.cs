/*
 * Checks when an animator leaves one state for another: by parameter condition, by exit time, by
 * trigger, or from any state. Apart from the builder test, which only expects exceptions, each
 * test builds a controller, adds it to a device from AnimationTestKit and advances it by hand with
 * Evaluate or Run, so no real time passes. Parameters are set before the evaluation that should
 * see them, and the result is read back as the name of the current state. The first state added to
 * the base layer is the one that plays at the start, so the order of AddState calls matters.
 */
using Korvane.Platform.Animation;

namespace Korvane.Platform.Tests.Animation;

public class TransitionTests
{
    /// <summary>
    /// Declares one parameter of each type, so a theory row can pick any of them by name. Idle is
    /// added first and is therefore the start state; the caller adds the transitions.
    /// </summary>
    private static (AnimatorController Controller, AnimatorState Idle, AnimatorState Walk) TwoStates()
    {
        var c = new AnimatorController("Body")
            .AddFloat("Speed").AddInt("WeaponType").AddBool("IsDying").AddTrigger("Jump");
        var idle = c.BaseLayer.AddState("Idle", 1f);
        var walk = c.BaseLayer.AddState("Walk", 1f);
        return (c, idle, walk);
    }

    /// <summary>
    /// The rows with value equal to threshold pin Greater and Less as strict: 0.1 against 0.1 fires
    /// neither. The Missing row shows that a condition on an undeclared parameter does not hold,
    /// even for IfNot, where an absent value might be taken as false.
    /// </summary>
    [Theory]
    [InlineData("Speed", AnimatorConditionMode.Greater, 0.1f, 0.5f, true)]
    [InlineData("Speed", AnimatorConditionMode.Greater, 0.1f, 0.1f, false)]
    [InlineData("Speed", AnimatorConditionMode.Less, 0.1f, 0.05f, true)]
    [InlineData("Speed", AnimatorConditionMode.Less, 0.1f, 0.1f, false)]
    [InlineData("WeaponType", AnimatorConditionMode.Equals, 3f, 3f, true)]
    [InlineData("WeaponType", AnimatorConditionMode.Equals, 3f, 2f, false)]
    [InlineData("WeaponType", AnimatorConditionMode.NotEqual, 3f, 2f, true)]
    [InlineData("WeaponType", AnimatorConditionMode.NotEqual, 3f, 3f, false)]
    [InlineData("IsDying", AnimatorConditionMode.If, 0f, 1f, true)]
    [InlineData("IsDying", AnimatorConditionMode.If, 0f, 0f, false)]
    [InlineData("IsDying", AnimatorConditionMode.IfNot, 0f, 0f, true)]
    [InlineData("IsDying", AnimatorConditionMode.IfNot, 0f, 1f, false)]
    [InlineData("Jump", AnimatorConditionMode.If, 0f, 1f, true)]
    [InlineData("Jump", AnimatorConditionMode.If, 0f, 0f, false)]
    [InlineData("Missing", AnimatorConditionMode.IfNot, 0f, 0f, false)]
    public void Transition_fires_exactly_when_its_condition_holds(string parameter, AnimatorConditionMode mode, float threshold, float value, bool fires)
    {
        var (c, idle, walk) = TwoStates();
        idle.AddTransition(walk).When(mode, parameter, threshold);
        using var d = AnimationTestKit.CreateDevice();
        var a = d.AddAnimator(c);
        // The declared type picks the setter. For Missing, FindParameter gives null, no case
        // matches and nothing is set. A trigger is only ever raised here, so its zero row leaves
        // it untouched.
        switch (c.FindParameter(parameter)?.Type)
        {
            case AnimatorParameterType.Float: a.SetFloat(parameter, value); break;
            case AnimatorParameterType.Int: a.SetInt(parameter, (int)value); break;
            case AnimatorParameterType.Bool: a.SetBool(parameter, value != 0f); break;
            case AnimatorParameterType.Trigger: if (value != 0f) a.SetTrigger(parameter); break;
        }

        // The transition has no duration set, so one evaluation is enough to see the new state as
        // current.
        a.Evaluate(0.1f);

        Assert.Equal(fires ? "Walk" : "Idle", a.Current());
    }

    [Fact]
    public void All_conditions_of_a_transition_must_hold()
    {
        var (c, idle, walk) = TwoStates();
        idle.AddTransition(walk).Greater("Speed", 0.1f).IfNot("IsDying");
        using var d = AnimationTestKit.CreateDevice();
        var a = d.AddAnimator(c);
        a.SetFloat("Speed", 1f);
        a.SetBool("IsDying", true);
        a.Evaluate(0.1f);
        Assert.Equal("Idle", a.Current());

        // Speed is still 1 from before, so clearing the flag is the only change and must be what
        // lets the transition fire.
        a.SetBool("IsDying", false);
        a.Evaluate(0.1f);
        Assert.Equal("Walk", a.Current());
    }

    /// <summary>
    /// Exit time is a fraction of the state's length: 0.5 of a 1 second clip is 0.5 seconds. A step
    /// of 0.45 stops short of it and 0.55 passes it; 5 seconds, far beyond the clip's end, still
    /// counts as passed.
    /// </summary>
    [Theory]
    [InlineData(0.45f, "Shoot")]
    [InlineData(0.55f, "Idle")]
    [InlineData(5f, "Idle")]
    public void Exit_time_of_a_clip_that_does_not_loop_waits_for_that_point(float seconds, string expected)
    {
        var c = new AnimatorController();
        var shoot = c.BaseLayer.AddState("Shoot", 1f, loop: false);
        var idle = c.BaseLayer.AddState("Idle", 1f);
        shoot.AddTransition(idle).AfterExitTime(0.5f);
        using var d = AnimationTestKit.CreateDevice();
        var a = d.AddAnimator(c);

        a.Evaluate(0f);
        a.Evaluate(seconds);

        Assert.Equal(expected, a.Current());
    }

    [Fact]
    public void A_clip_that_does_not_loop_stays_past_its_exit_time_until_the_condition_holds()
    {
        var c = new AnimatorController().AddBool("Go");
        var shoot = c.BaseLayer.AddState("Shoot", 1f, loop: false);
        var idle = c.BaseLayer.AddState("Idle", 1f);
        shoot.AddTransition(idle).AfterExitTime(0.9f).If("Go");
        using var d = AnimationTestKit.CreateDevice();
        var a = d.AddAnimator(c);
        // Three seconds in a 1 second clip, long past the 0.9 exit point. Without looping that
        // point stays passed, so once Go is true the very next evaluation leaves.
        a.Run(30, 0.1f);
        Assert.Equal("Shoot", a.Current());

        a.SetBool("Go", true);
        a.Evaluate(0.1f);
        Assert.Equal("Idle", a.Current());
    }

    [Fact]
    public void A_looping_clip_passes_its_exit_time_once_per_cycle()
    {
        var c = new AnimatorController().AddBool("Go");
        var run = c.BaseLayer.AddState("Run", 1f);
        var stop = c.BaseLayer.AddState("Stop", 1f);
        // With a looping clip the exit points lie at 0.5, 1.5, 2.5 and so on, and Go has to be
        // true in the step that crosses one. Setting it at 0.7 therefore has no effect until 1.5,
        // unlike in the test above.
        run.AddTransition(stop).AfterExitTime(0.5f).If("Go");
        using var d = AnimationTestKit.CreateDevice();
        var a = d.AddAnimator(c);
        a.Run(7, 0.1f); // 0.7 of the first cycle: its exit point has gone by without the condition
        a.SetBool("Go", true);

        a.Run(7, 0.1f); // up to 1.4: not yet the next exit point
        Assert.Equal("Run", a.Current());
        a.Run(2, 0.1f); // 1.6: passed 1.5
        Assert.Equal("Stop", a.Current());
    }

    [Fact]
    public void A_large_step_still_finds_the_exit_point_it_jumped_over()
    {
        var c = new AnimatorController();
        var run = c.BaseLayer.AddState("Run", 1f);
        var stop = c.BaseLayer.AddState("Stop", 1f);
        run.AddTransition(stop).AfterExitTime(0.25f);
        using var d = AnimationTestKit.CreateDevice();
        var a = d.AddAnimator(c);
        a.Evaluate(0.2f);
        Assert.Equal("Run", a.Current());
        // Runs from 0.2 to 2.7 in one step, over the exit points 0.25, 1.25 and 2.25. The check
        // has to cover the whole span of the step, not just the moment it lands on.
        a.Evaluate(2.5f);
        Assert.Equal("Stop", a.Current());
    }

    [Fact]
    public void Trigger_is_used_up_by_the_transition_it_fires()
    {
        var c = new AnimatorController().AddTrigger("Hit");
        var idle = c.BaseLayer.AddState("Idle", 1f);
        var hit = c.BaseLayer.AddState("Hit", 1f);
        idle.AddTransition(hit).If("Hit");
        // Both states leave on the same trigger, so using it up is what keeps a single SetTrigger
        // from driving both transitions.
        hit.AddTransition(idle).If("Hit");
        using var d = AnimationTestKit.CreateDevice();
        var a = d.AddAnimator(c);

        a.SetTrigger("Hit");
        a.Run(5, 0.1f);

        Assert.Equal("Hit", a.Current());
        // GetBool also reads a trigger: true while it is pending, false once a transition has used
        // it.
        Assert.False(a.GetBool("Hit"));
    }

    [Fact]
    public void Trigger_waits_for_a_state_that_uses_it_and_can_be_reset()
    {
        var c = new AnimatorController().AddTrigger("Fire");
        var equip = c.BaseLayer.AddState("Equip", 0.3f, loop: false);
        var ready = c.BaseLayer.AddState("Ready", 1f);
        var fire = c.BaseLayer.AddState("Fire", 1f);
        equip.AddTransition(ready).AfterExitTime(1f);
        ready.AddTransition(fire).If("Fire");
        using var d = AnimationTestKit.CreateDevice();
        var a = d.AddAnimator(c);
        a.SetTrigger("Fire");
        // Equip has no transition on Fire, so the trigger is neither used nor dropped and stays
        // pending until Ready is playing.
        a.Evaluate(0.1f);
        Assert.Equal("Equip", a.Current());
        Assert.True(a.GetBool("Fire"));

        a.Run(3, 0.1f); // equip ends, ready entered
        a.Evaluate(0.1f);
        Assert.Equal("Fire", a.Current());

        // Play jumps straight back to Ready. The trigger is then raised and withdrawn with no
        // evaluation in between, so the three steps that follow find nothing to fire on.
        a.Play("Ready");
        a.SetTrigger("Fire");
        a.ResetTrigger("Fire");
        a.Run(3, 0.1f);
        Assert.Equal("Ready", a.Current());
    }

    [Fact]
    public void Any_state_transition_interrupts_whatever_plays_and_does_not_restart_itself()
    {
        var log = new List<string>();
        var c = new AnimatorController().AddBool("IsDying").AddFloat("Speed");
        var idle = c.BaseLayer.AddState("Idle", 1f);
        var walk = c.BaseLayer.AddState("Walk", 1f);
        var death = c.BaseLayer.AddState("Death", 2f, loop: false).AddBehaviour(() => new RecordingBehaviour(log));
        // The 0.5 second blend is still under way after a 0.1 second step. That gives the
        // any-state transition a running blend to interrupt, with Walk still only the next state.
        idle.AddTransition(walk).Greater("Speed", 0.1f).WithDuration(0.5f);
        c.BaseLayer.AddAnyStateTransition(death).If("IsDying").WithDuration(0.2f);
        using var d = AnimationTestKit.CreateDevice();
        var a = d.AddAnimator(c);
        a.SetFloat("Speed", 1f);
        a.Evaluate(0.1f);
        Assert.True(a.IsInTransition(0));
        Assert.Equal("Walk", a.GetNextStateInfo(0).Name);

        a.SetBool("IsDying", true);
        // IsDying stays true for all 20 steps, so the any-state condition keeps holding while
        // Death itself plays. A single Enter entry in the log shows that Death was not entered
        // again.
        a.Run(20, 0.1f);

        Assert.Equal("Death", a.Current());
        Assert.False(a.IsInTransition(0));
        Assert.Equal(["Enter:Death:2"], log);
    }

    [Fact]
    public void Only_the_first_transition_that_can_fire_does()
    {
        var c = new AnimatorController().AddFloat("Speed");
        var idle = c.BaseLayer.AddState("Idle", 1f);
        var walk = c.BaseLayer.AddState("Walk", 1f);
        var run = c.BaseLayer.AddState("Run", 1f);
        // Speed 1 satisfies both conditions, and the transition added first wins. Swapping these
        // two lines would lead to Walk.
        idle.AddTransition(run).Greater("Speed", 0.6f);
        idle.AddTransition(walk).Greater("Speed", 0.1f);
        using var d = AnimationTestKit.CreateDevice();
        var a = d.AddAnimator(c);
        a.SetFloat("Speed", 1f);
        a.Evaluate(0.1f);
        Assert.Equal("Run", a.Current());
    }

    [Fact]
    public void Builder_rejects_states_of_another_layer_and_bad_numbers()
    {
        var c = new AnimatorController();
        var upper = c.AddLayer("Upper");
        var idle = c.BaseLayer.AddState("Idle", 1f);
        var aim = upper.AddState("Aim", 1f);
        // Assert.Throws matches the exact exception type, so an ArgumentOutOfRangeException would
        // not pass where ArgumentException is named. A parameter name can be used once per
        // controller, even if the second use has another type.
        Assert.Throws<ArgumentException>(() => idle.AddTransition(aim));
        Assert.Throws<ArgumentException>(() => c.BaseLayer.AddState("Idle", 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => c.BaseLayer.AddState("Bad", -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => idle.AddTransition(idle).WithDuration(float.NaN));
        Assert.Throws<ArgumentException>(() => c.AddFloat("X").AddInt("X"));
    }

    [Fact]
    public void Conditions_and_speed_parameters_follow_what_is_added_or_renamed_after_the_first_evaluation()
    {
        // A transition that tests a parameter the controller does not have yet, and a state sped up by one.
        var c = new AnimatorController().AddFloat("Slow", 0.5f).AddFloat("Fast", 2f);
        // Speed comes from the named parameter: 0.2 seconds at 0.5 gives 0.1 of the 1 second clip.
        // After the switch to Fast, 0.2 seconds at 2 adds 0.4, which makes 0.5.
        var idle = c.BaseLayer.AddState("Idle", 1f, speedParameter: "Slow");
        var walk = c.BaseLayer.AddState("Walk", 1f);
        var go = idle.AddTransition(walk).If("Go");
        using var d = AnimationTestKit.CreateDevice();
        var a = d.AddAnimator(c);
        a.Evaluate(0.2f);
        Assert.Equal(0.1f, a.GetCurrentStateInfo(0).NormalizedTime, 5);

        idle.SpeedParameter = "Fast";
        a.Evaluate(0.2f);
        Assert.Equal(0.5f, a.GetCurrentStateInfo(0).NormalizedTime, 5);

        c.AddTrigger("Go").AddBool("Also");
        // Comes after the new parameters are added and before the trigger is set. From here the Go
        // condition, written before Go existed, can hold.
        a.Rebind();
        a.SetTrigger("Go");
        a.Evaluate(0.1f);
        Assert.Equal("Walk", a.Current());

        // A condition added later counts as well.
        walk.AddTransition(idle).If("Go");
        // The move to Walk used up the trigger, so it has to be raised again for the way back.
        a.SetTrigger("Go");
        a.Evaluate(0.1f);
        Assert.Equal("Idle", a.Current());
        // Adds a second condition to the transition that has already fired once. Also is still
        // false, so raising Go is no longer enough to leave Idle.
        go.If("Also");
        a.SetTrigger("Go");
        a.Evaluate(0.1f);
        Assert.Equal("Idle", a.Current());
        // Go is not raised again: the transition did not fire in the last evaluation, so the
        // trigger is still pending and Also was all that was missing.
        a.SetBool("Also", true);
        a.Evaluate(0.1f);
        Assert.Equal("Walk", a.Current());
    }
}
