/*
 * Tests how an animator plays its states when evaluated directly with chosen time steps, mostly
 * without running device frames. A test builds a small controller, puts an animator on a device
 * and calls Evaluate or Run. Play, CrossFade and SetTrigger leave requests that the next
 * evaluation acts on, so the checks follow an Evaluate call, sometimes one of zero seconds. Where
 * the order of hooks matters, RecordingBehaviour instances write enter and exit lines to a shared
 * list that is compared as a whole.
 */
using Korvane.Platform.Animation;

namespace Korvane.Platform.Tests.Animation;

public class PlaybackTests
{
    /// <summary>
    /// A fade enters its target when it starts and exits its source when it ends, so Enter:Walk
    /// comes before Exit:Idle. Ten frames of 0.1 s leave ample room for the 0.3 s fade. Returning
    /// to Idle is a new visit and logs Enter again. The speeds 1 and 0 lie clearly on either side
    /// of the 0.1 threshold, so the transitions cannot fire back and forth.
    /// </summary>
    [Fact]
    public void Enter_and_exit_run_once_per_visit_across_cross_fades()
    {
        var log = new List<string>();
        var c = new AnimatorController().AddFloat("Speed");
        var idle = c.BaseLayer.AddState("Idle", 1.5f).AddBehaviour(() => new RecordingBehaviour(log));
        var walk = c.BaseLayer.AddState("Walk", 0.8f).AddBehaviour(() => new RecordingBehaviour(log));
        idle.AddTransition(walk).Greater("Speed", 0.1f).WithDuration(0.3f);
        walk.AddTransition(idle).Less("Speed", 0.1f).WithDuration(0.3f);
        using var d = AnimationTestKit.CreateDevice();
        var a = d.AddAnimator(c);

        a.Run(3, 0.1f);
        a.SetFloat("Speed", 1f);
        a.Run(10, 0.1f);
        a.SetFloat("Speed", 0f);
        a.Run(10, 0.1f);

        Assert.Equal(["Enter:Idle:1.5", "Enter:Walk:0.8", "Exit:Idle", "Enter:Idle:1.5", "Exit:Walk"], log);
    }

    /// <summary>
    /// AddBehaviour takes a factory, not an instance, which lets two animators share a controller
    /// without sharing behaviour state. Looking the behaviour up again on one animator must give
    /// the same object, or values kept in it would be lost.
    /// </summary>
    [Fact]
    public void Each_animator_has_its_own_behaviour_instances()
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Dance", 8f).AddBehaviour(() => new RecordingBehaviour(new List<string>()));
        using var d = AnimationTestKit.CreateDevice();
        var first = d.AddAnimator(c, "A");
        var second = d.AddAnimator(c, "B");

        Assert.NotNull(first.GetBehaviour<RecordingBehaviour>());
        Assert.NotSame(first.GetBehaviour<RecordingBehaviour>(), second.GetBehaviour<RecordingBehaviour>());
        Assert.Same(first.GetBehaviour<RecordingBehaviour>(), first.GetBehaviour<RecordingBehaviour>());
    }

    /// <summary>
    /// Four evaluations give four updates, so the evaluation that enters the state counts as well.
    /// </summary>
    [Fact]
    public void Update_hook_runs_every_evaluation_of_the_state()
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Idle", 1f).AddBehaviour(() => new RecordingBehaviour(new List<string>()));
        using var d = AnimationTestKit.CreateDevice();
        var a = d.AddAnimator(c);
        a.Run(4, 0.1f);
        Assert.Equal(4, a.GetBehaviour<RecordingBehaviour>()!.Updates);
    }

    /// <summary>
    /// The exception is thrown on entering Idle, in the first evaluation. The trigger and second
    /// evaluation then show that the machine was left able to take a transition, and the log entry
    /// names the behaviour's type so that the failing class can be found.
    /// </summary>
    [Fact]
    public void A_failing_behaviour_is_logged_and_the_state_machine_goes_on()
    {
        var c = new AnimatorController().AddTrigger("Go");
        var idle = c.BaseLayer.AddState("Idle", 1f).AddBehaviour(() => new ThrowingBehaviour());
        var next = c.BaseLayer.AddState("Next", 1f);
        idle.AddTransition(next).If("Go");
        using var d = AnimationTestKit.CreateDevice();
        var a = d.AddAnimator(c);
        a.Evaluate(0.1f);
        a.SetTrigger("Go");
        a.Evaluate(0.1f);

        Assert.Equal("Next", a.Current());
        Assert.True(d.HasLog(Korvane.Platform.Engine.LogLevel.Error, "ThrowingBehaviour"));
    }

    private sealed class ThrowingBehaviour : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Play_jumps_at_the_next_evaluation_and_runs_the_hooks()
    {
        var log = new List<string>();
        var c = new AnimatorController();
        c.BaseLayer.AddState("Idle", 1f).AddBehaviour(() => new RecordingBehaviour(log));
        c.BaseLayer.AddState("MenuIdle", 4f).AddBehaviour(() => new RecordingBehaviour(log));
        using var d = AnimationTestKit.CreateDevice();
        var a = d.AddAnimator(c);
        a.Evaluate(0.1f);

        a.Play("MenuIdle");
        // Play only records the request, so until the next evaluation the old state is still
        // reported.
        Assert.Equal("Idle", a.Current());
        a.Evaluate(0.4f);

        Assert.Equal("MenuIdle", a.Current());
        Assert.False(a.IsInTransition(0));
        // The evaluation that takes the request spends its full time step in the new state: 0.4 s
        // over 4 s is 0.1. The jump exits the old state before entering the new one, the reverse
        // of a cross-fade.
        Assert.Equal(0.1f, a.GetCurrentStateInfo(0).NormalizedTime, 4);
        Assert.Equal(["Enter:Idle:1", "Exit:Idle", "Enter:MenuIdle:4"], log);
    }

    [Fact]
    public void Play_of_the_playing_state_goes_on_unless_a_time_is_given()
    {
        var log = new List<string>();
        var c = new AnimatorController();
        c.BaseLayer.AddState("Idle", 1f).AddBehaviour(() => new RecordingBehaviour(log));
        using var d = AnimationTestKit.CreateDevice();
        var a = d.AddAnimator(c);
        a.Evaluate(0.5f);

        a.Play("Idle");
        a.Evaluate(0.1f);
        // Play without a time does not restart the current state: 0.5 and 0.1 add up to 0.6.
        Assert.Equal(0.6f, a.GetCurrentStateInfo(0).NormalizedTime, 4);

        a.Play("Idle", 0, 0.25f);
        // A step of zero applies the request without moving time on, so the normalized time is
        // exactly the 0.25 asked for. An explicit time counts as a new visit, which is why the log
        // gains one exit and one enter here and none from the Play before.
        a.Evaluate(0f);
        Assert.Equal(0.25f, a.GetCurrentStateInfo(0).NormalizedTime, 4);
        Assert.Equal(["Enter:Idle:1", "Exit:Idle", "Enter:Idle:1"], log);
    }

    /// <summary>
    /// The second call repeats the mistake to show that the same name is not logged again. The
    /// evaluation must still leave Idle playing.
    /// </summary>
    [Fact]
    public void Play_of_an_unknown_state_is_reported_once_and_changes_nothing()
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Idle", 1f);
        using var d = AnimationTestKit.CreateDevice();
        var a = d.AddAnimator(c);
        a.Play("Nope");
        a.Play("Nope");
        a.Evaluate(0.1f);

        Assert.Equal("Idle", a.Current());
        Assert.Single(d.Log.Lines, l => l.Message.Contains("'Nope'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Play is given no layer, and Reload exists on the second layer alone. Idle must stay on the
    /// base layer, and IsName takes the layer's name into account, so the same state name under
    /// another layer does not match.
    /// </summary>
    [Fact]
    public void Play_finds_the_layer_that_has_the_state()
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Idle", 1f);
        var upper = c.AddLayer("Upper");
        upper.AddState("Hold", 1f);
        upper.AddState("Reload", 2f);
        using var d = AnimationTestKit.CreateDevice();
        var a = d.AddAnimator(c);
        a.Play("Reload");
        a.Evaluate(0.1f);
        Assert.Equal("Idle", a.Current(0));
        Assert.Equal("Reload", a.Current(1));
        Assert.True(a.GetCurrentStateInfo(1).IsName("Upper.Reload"));
        Assert.False(a.GetCurrentStateInfo(1).IsName("Base Layer.Reload"));
    }

    [Fact]
    public void Cross_fade_plays_both_states_for_its_duration_then_leaves_the_source()
    {
        var log = new List<string>();
        var c = new AnimatorController();
        c.BaseLayer.AddState("Idle", 1f).AddBehaviour(() => new RecordingBehaviour(log));
        c.BaseLayer.AddState("Aim", 2f).AddBehaviour(() => new RecordingBehaviour(log));
        using var d = AnimationTestKit.CreateDevice();
        var a = d.AddAnimator(c);
        a.Evaluate(0.1f);

        // The fade time is in seconds, not in fractions of the source state. The zero-second
        // evaluation below starts the fade without using any of its 0.4 s, which keeps the
        // following numbers exact.
        a.CrossFade("Aim", 0.4f);
        a.Evaluate(0f);
        Assert.True(a.IsInTransition(0));
        a.Evaluate(0.2f);
        Assert.Equal("Idle", a.Current());
        Assert.Equal("Aim", a.GetNextStateInfo(0).Name);
        // After 0.2 s the target has played 0.2 of its 2 s, which is 0.1, while the fade is at 0.2
        // of 0.4, which is 0.5. During the fade the source remains the current state and the
        // target is the next one.
        Assert.Equal(0.1f, a.GetNextStateInfo(0).NormalizedTime, 4);
        Assert.Equal(0.5f, a.GetTransitionInfo(0).NormalizedTime, 4);
        Assert.Equal(["Enter:Idle:1", "Enter:Aim:2"], log);

        a.Evaluate(0.2f);
        Assert.False(a.IsInTransition(0));
        Assert.Equal("Aim", a.Current());
        Assert.False(a.GetNextStateInfo(0).IsValid);
        Assert.Equal(["Enter:Idle:1", "Enter:Aim:2", "Exit:Idle"], log);
    }

    [Theory]
    [InlineData(true, 5f, 2.5f)]   // loops count on
    [InlineData(false, 5f, 1f)]    // rests at its end
    [InlineData(false, 0.5f, 0.25f)]
    [InlineData(true, 0.5f, 0.25f)]
    public void Normalised_time_counts_cycles_of_looping_states_and_stops_at_one_otherwise(bool loop, float seconds, float expected)
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("S", 2f, loop);
        using var d = AnimationTestKit.CreateDevice();
        var a = d.AddAnimator(c);
        // The time is spread over ten steps so that loops and the stop at the end come from adding
        // up frames. Five seconds over a length of 2 give 2.5 for a loop, and 1 for a state that
        // rests at its end.
        a.Run(10, seconds / 10f);

        var info = a.GetCurrentStateInfo(0);
        Assert.Equal(expected, info.NormalizedTime, 4);
        Assert.Equal(2f, info.Length);
        Assert.Equal(loop, info.Loop);
    }

    [Fact]
    public void Speed_parameter_state_speed_and_animator_speed_multiply()
    {
        var c = new AnimatorController().AddFloat("PlaySpeed", 1f);
        c.BaseLayer.AddState("Fire", 1f, loop: true, speedParameter: "PlaySpeed").Speed = 0.5f;
        using var d = AnimationTestKit.CreateDevice();
        var a = d.AddAnimator(c);
        a.SetFloat("PlaySpeed", 4f);
        a.Speed = 1.5f;
        // The factors are 4 from the parameter, 0.5 from the state and 1.5 from the animator,
        // together 3. A step of 0.1 s over a length of 1 s therefore gives 0.3, and the reported
        // speed is the whole product.
        a.Evaluate(0.1f);

        Assert.Equal(0.3f, a.GetCurrentStateInfo(0).NormalizedTime, 4);
        Assert.Equal(3f, a.GetCurrentStateInfo(0).Speed, 4);
    }

    /// <summary>
    /// Dividing time by a length of zero would give no usable number, so the state reports 1. This
    /// holds even though the state loops.
    /// </summary>
    [Fact]
    public void A_state_of_no_length_is_at_its_end_at_once()
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Pose", 0f, loop: true);
        using var d = AnimationTestKit.CreateDevice();
        var a = d.AddAnimator(c);
        a.Evaluate(0.1f);
        Assert.Equal(1f, a.GetCurrentStateInfo(0).NormalizedTime);
    }

    /// <summary>
    /// Weights are held between 0 and 1, so 3 becomes 1 and -1 becomes 0. Reading a layer that does
    /// not exist gives 0.
    /// </summary>
    [Fact]
    public void Layer_weights_start_from_the_controller_are_clamped_and_layers_run_on_their_own()
    {
        var c = new AnimatorController().AddTrigger("Fire");
        c.BaseLayer.AddState("Idle", 1f);
        var upper = c.AddLayer("Upper", 0f);
        var hold = upper.AddState("Hold", 1f);
        var fire = upper.AddState("Fire", 1f);
        hold.AddTransition(fire).If("Fire");
        using var d = AnimationTestKit.CreateDevice();
        var a = d.AddAnimator(c);

        Assert.Equal(1f, a.GetLayerWeight(0));
        Assert.Equal(0f, a.GetLayerWeight(1));
        a.SetLayerWeight(1, 1f);
        Assert.Equal(1f, a.GetLayerWeight(1));
        a.SetLayerWeight(1, 3f);
        Assert.Equal(1f, a.GetLayerWeight(1));
        a.SetLayerWeight(1, -1f);
        Assert.Equal(0f, a.GetLayerWeight(1));
        a.SetLayerWeight(7, 1f); // no such layer: ignored
        Assert.Equal(0f, a.GetLayerWeight(7));
        Assert.Equal(1, a.GetLayerIndex("Upper"));

        // The upper layer's weight is 0 at this point, after the clamped -1. Its transition still
        // fires, so weight does not decide whether a layer's state machine runs.
        a.SetTrigger("Fire");
        a.Evaluate(0.1f);
        Assert.Equal("Idle", a.Current(0));
        Assert.Equal("Fire", a.Current(1));
    }

    /// <summary>
    /// The refused writes must not block later correct ones: after three wrong float writes,
    /// WeaponType still accepts 4 as an int. Each mistake gives one log line however often it is
    /// repeated.
    /// </summary>
    [Fact]
    public void Parameters_of_the_wrong_name_or_type_are_ignored_and_reported_once()
    {
        var c = new AnimatorController().AddFloat("Speed").AddInt("WeaponType").AddTrigger("Hit");
        c.BaseLayer.AddState("Idle", 1f);
        using var d = AnimationTestKit.CreateDevice();
        var a = d.AddAnimator(c);

        for (var i = 0; i < 3; i++)
        {
            a.SetFloat("WeaponTypeMove", 2f);
            a.SetFloat("WeaponType", 2f);
        }
        a.SetInt("WeaponType", 4);
        a.SetBool("Hit", true); // a trigger can be set as a bool

        Assert.Equal(0f, a.GetFloat("WeaponTypeMove"));
        Assert.Equal(4, a.GetInt("WeaponType"));
        Assert.True(a.GetBool("Hit"));
        Assert.Single(d.Log.Lines, l => l.Message.Contains("'WeaponTypeMove' does not exist", StringComparison.Ordinal));
        Assert.Single(d.Log.Lines, l => l.Message.Contains("'WeaponType' is a Int", StringComparison.Ordinal));
    }

    /// <summary>
    /// The controller is taken away after being set, so this also covers an animator that had one
    /// before. Reads fall back to zero, null or an invalid state, and writes and requests are
    /// ignored without an exception.
    /// </summary>
    [Fact]
    public void Without_a_controller_every_operation_is_harmless()
    {
        using var d = AnimationTestKit.CreateDevice();
        var a = d.AddAnimator(new AnimatorController());
        a.Controller = null;
        a.SetFloat("Speed", 1f);
        a.Play("Idle");
        a.Evaluate(0.1f);
        Assert.False(a.IsReady);
        Assert.False(a.GetCurrentStateInfo(0).IsValid);
        Assert.Equal(string.Empty, a.Current());
        Assert.Equal(0f, a.GetFloat("Speed"));
        Assert.Null(a.GetBehaviour<RecordingBehaviour>());
    }

    [Fact]
    public void A_layer_without_a_default_state_waits_for_play_or_cross_fade()
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Idle", 1f);
        // The state added first has become the default, so it is cleared after AddState.
        c.BaseLayer.DefaultState = null;
        using var d = AnimationTestKit.CreateDevice();
        var a = d.AddAnimator(c);
        a.Evaluate(0.1f);
        Assert.False(a.GetCurrentStateInfo(0).IsValid);

        // With no state playing there is nothing to fade from, so Idle becomes current at once and
        // the 0.3 s are not used.
        a.CrossFade("Idle", 0.3f);
        a.Evaluate(0.1f);
        Assert.Equal("Idle", a.Current());
        Assert.False(a.IsInTransition(0));
    }
}
