/*
 * Checks how coroutines start, wait, nest, stop and fail. Host offers the routines, which note
 * their progress in the device's Trace, and Make supplies a device with one Host on it. A routine
 * runs to its first yield inside the call that starts it and then moves on as the test steps the
 * device, so the trace after each Step shows which frame a part ran in. Routines end with their
 * object or component, and the last test checks that reused bookkeeping carries nothing over.
 */
using System.Collections;
using Korvane.Platform.Engine;

namespace Korvane.Platform.Tests.Engine;

public class RoutineTests
{
    internal sealed class Host : Component
    {
        public bool Flag;
        public int Counter;
        private void Note(string what) => Trace.Of(Device).Add(what);

        /// <summary>
        /// Needs one more frame than it has yields to spare: Steps(2) notes step0 at the start,
        /// step1 in the first frame and end in the second.
        /// </summary>
        public IEnumerator Steps(int count)
        {
            for (int i = 0; i < count; i++)
            {
                Note($"step{i}");
                yield return null;
            }
            Note("end");
        }

        public IEnumerator GameWait(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            Note("game");
        }

        public IEnumerator RealWait(float seconds)
        {
            yield return new WaitForSecondsRealtime(seconds);
            Note("real");
        }

        /// <summary>
        /// Waits on an inner routine in both forms, first as a bare enumerator and then as the
        /// handle of a routine already started.
        /// </summary>
        public IEnumerator Outer()
        {
            Note("outer0");
            yield return Inner();
            Note("outer1");
            yield return StartCoroutine(Inner());
            Note("outer2");
        }

        private IEnumerator Inner()
        {
            Note("inner0");
            yield return null;
            Note("inner1");
        }

        public IEnumerator Until()
        {
            yield return new WaitUntil(() => Flag);
            Note("until");
            yield return new WaitWhile(() => Flag);
            Note("while");
        }

        /// <summary>
        /// Counter is 1 as soon as the routine starts and grows by one per frame, so it shows
        /// exactly how often the routine was resumed.
        /// </summary>
        public IEnumerator Forever()
        {
            while (true)
            {
                Counter++;
                yield return null;
            }
        }

        public IEnumerator Named(string text)
        {
            Note(text);
            yield return null;
            Note(text + "!");
        }

        public IEnumerator Failing()
        {
            Note("before");
            yield return null;
            throw new InvalidOperationException("routine broke");
        }

        /// <summary>
        /// Destroy does not cut off the step that calls it, so the note after it is still written.
        /// The yield that follows is the last point reached.
        /// </summary>
        public IEnumerator DestroyOwnObject()
        {
            yield return null;
            SceneObject.Destroy(SceneObject);
            Note("after destroy call");
            yield return null;
            Note("never");
        }
    }

    /// <summary>
    /// The device is current only while the host is created, so the tests start routines from
    /// outside a scope. The caller owns the device and disposes it through its own using.
    /// </summary>
    private static (Device, Host) Make()
    {
        var d = TestDevice.Create();
        using var _ = d.Enter();
        return (d, new SceneObject("host").AddComponent<Host>());
    }

    [Fact]
    public void First_step_runs_inside_StartCoroutine_then_one_step_per_frame()
    {
        var (d, h) = Make();
        using var deviceScope = d;
        var co = h.StartCoroutine(h.Steps(2));
        Assert.Equal(["step0"], Trace.Of(d).Events);
        d.Step(0.1);
        Assert.Equal(["step0", "step1"], Trace.Of(d).Events);
        Assert.False(co.IsDone);
        d.Step(0.1);
        Assert.True(co.IsDone);
        Assert.Equal(["step0", "step1", "end"], Trace.Of(d).Events);
    }

    [Fact]
    public void Time_scale_affects_game_waits_but_not_real_time_waits()
    {
        var (d, h) = Make();
        using var deviceScope = d;
        d.Time.TimeScale = 0.25f;
        h.StartCoroutine(h.GameWait(1));
        h.StartCoroutine(h.RealWait(1));
        d.RunFrames(3, 0.5); // 1.5 real seconds, 0.375 game seconds
        Assert.Equal(["real"], Trace.Of(d).Events);
        // Eight frames of 0.5 s at scale 0.25 give 1.0 game second. The wait has to follow the
        // game clock: adding up DeltaTime, capped at a third of a second before scaling, would
        // reach only about 0.67.
        d.RunFrames(5, 0.5); // 1.0 game seconds at the last frame
        Assert.Equal(["real", "game"], Trace.Of(d).Events);
    }

    [Fact]
    public void A_frozen_game_clock_holds_game_waits_only()
    {
        var (d, h) = Make();
        using var deviceScope = d;
        // With the scale at zero the game clock never reaches 0.1 s, while the real-time wait ends
        // within the ten frames.
        d.Time.TimeScale = 0;
        h.StartCoroutine(h.GameWait(0.1f));
        h.StartCoroutine(h.RealWait(0.1f));
        d.RunFrames(10, 0.1);
        Assert.Equal(["real"], Trace.Of(d).Events);
        Assert.Equal(0, d.Time.DeltaTime);
        Assert.Equal(0.1f, d.Time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void Nested_routines_and_waiting_on_another_routine()
    {
        var (d, h) = Make();
        using var deviceScope = d;
        var co = h.StartCoroutine(h.Outer());
        Assert.Equal(["outer0", "inner0"], Trace.Of(d).Events);
        d.Step(0.1);
        // The nested routine finished, the outer one continued at once and started the second inner one.
        Assert.Equal(["outer0", "inner0", "inner1", "outer1", "inner0"], Trace.Of(d).Events);
        // Two frames are run before the next check, so the test leaves open in which of them the
        // outer routine notices that the started one is done.
        d.Step(0.1);
        d.Step(0.1);
        Assert.Equal(["outer0", "inner0", "inner1", "outer1", "inner0", "inner1", "outer2"], Trace.Of(d).Events);
        Assert.True(co.IsDone);
    }

    [Fact]
    public void WaitUntil_and_WaitWhile_poll_once_per_frame()
    {
        var (d, h) = Make();
        using var deviceScope = d;
        h.StartCoroutine(h.Until());
        d.Step(0.1);
        Assert.Empty(Trace.Of(d).Events);
        h.Flag = true;
        // This frame ends WaitUntil and begins WaitWhile. The next one finds Flag still true and
        // keeps waiting, so only one entry is there.
        d.Step(0.1);
        d.Step(0.1);
        Assert.Equal(["until"], Trace.Of(d).Events);
        h.Flag = false;
        d.Step(0.1);
        Assert.Equal(["until", "while"], Trace.Of(d).Events);
    }

    /// <summary>
    /// A yield instruction declared outside the engine, which shows that waiting relies on
    /// KeepWaiting alone and not on the built-in types.
    /// </summary>
    private sealed class Gate : IYieldInstruction
    {
        public bool Open;
        public bool KeepWaiting => !Open;
    }

    [Fact]
    public void Any_yield_instruction_is_waited_on()
    {
        var (d, h) = Make();
        using var deviceScope = d;
        var gate = new Gate();
        h.StartCoroutine(WaitGate(gate, d));
        d.RunFrames(3, 0.1);
        Assert.Empty(Trace.Of(d).Events);
        gate.Open = true;
        d.Step(0.1);
        Assert.Equal(["open"], Trace.Of(d).Events);

        static IEnumerator WaitGate(Gate g, Device dev)
        {
            yield return g;
            Trace.Of(dev).Add("open");
        }
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy object")]
    [InlineData("destroy component")]
    [InlineData("stop all")]
    [InlineData("stop handle")]
    public void A_routine_stops_with_its_object(string how)
    {
        var (d, h) = Make();
        using var deviceScope = d;
        var co = h.StartCoroutine(h.Forever());
        d.Step(0.1);
        // One run at the start and one in the frame. After the stop the count must stay at 2.
        Assert.Equal(2, h.Counter);
        // A new InlineData value needs a case here. Without one nothing stops the routine, and the
        // count grows past 2.
        switch (how)
        {
            case "deactivate": h.SceneObject.SetActive(false); break;
            case "destroy object": SceneObject.Destroy(h.SceneObject); break;
            case "destroy component": SceneObject.Destroy(h); break;
            case "stop all": h.StopAllCoroutines(); break;
            case "stop handle": h.StopCoroutine(co); break;
        }
        d.RunFrames(3, 0.1);
        Assert.Equal(2, h.Counter);
        Assert.True(co.IsDone);
        Assert.Equal(0, d.RunningRoutines);
    }

    [Fact]
    public void Disabling_the_component_does_not_stop_its_routines()
    {
        var (d, h) = Make();
        using var deviceScope = d;
        h.StartCoroutine(h.Forever());
        h.Enabled = false;
        d.RunFrames(2, 0.1);
        // One run at the start plus two frames: unlike deactivating the object, disabling the
        // component leaves the routine running.
        Assert.Equal(3, h.Counter);
    }

    [Fact]
    public void Routines_by_name_take_one_argument_and_stop_by_name()
    {
        var (d, h) = Make();
        using var deviceScope = d;
        var co = h.StartCoroutine(nameof(Host.Named), "hi");
        Assert.NotNull(co);
        h.StartCoroutine(nameof(Host.Named), "kept");
        h.StopCoroutine(nameof(Host.Forever)); // another name: no effect
        d.Step(0.1);
        Assert.Equal(["hi", "kept", "hi!", "kept!"], Trace.Of(d).Events);

        h.StartCoroutine(nameof(Host.Named), "x");
        // The routine has already noted x when it started, so stopping it by name only prevents x!
        // in the next frame.
        h.StopCoroutine(nameof(Host.Named));
        d.Step(0.1);
        Assert.Equal(["hi", "kept", "hi!", "kept!", "x"], Trace.Of(d).Events);

        // An unknown name gives null and a logged error instead of an exception.
        Assert.Null(h.StartCoroutine("NoSuchRoutine"));
        Assert.True(d.HasError("NoSuchRoutine"));
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends()
    {
        var (d, h) = Make();
        using var deviceScope = d;
        var co = h.StartCoroutine(h.Failing());
        // The exception is thrown in this frame but does not leave Step. It is logged, and the
        // handle counts as done.
        d.Step(0.1);
        Assert.True(co.IsDone);
        Assert.True(d.HasError("routine broke"));
    }

    [Fact]
    public void A_routine_that_destroys_its_own_object_ends_after_that_step()
    {
        var (d, h) = Make();
        using var deviceScope = d;
        var co = h.StartCoroutine(h.DestroyOwnObject());
        d.RunFrames(3, 0.1);
        Assert.Equal(["after destroy call"], Trace.Of(d).Events);
        Assert.True(co.IsDone);
        Assert.True(h.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Starting_on_an_inactive_object_is_refused_with_a_warning()
    {
        var (d, h) = Make();
        using var deviceScope = d;
        h.SceneObject.SetActive(false);
        // The refusal still returns a handle, already done, so callers need no null check here.
        // The body does not run at all, so even step0 is missing.
        var co = h.StartCoroutine(h.Steps(3));
        Assert.True(co.IsDone);
        Assert.Empty(Trace.Of(d).Events);
        Assert.Contains(d.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("inactive"));
    }

    [Fact]
    public void A_routine_started_in_Update_resumes_from_the_next_frame()
    {
        using var d = TestDevice.Create();
        using (d.Enter()) new SceneObject("s").AddComponent<StartsInUpdate>();
        // Routines are resumed later in the same frame than Update, so one started there must be
        // held until the next frame. Otherwise r1 would appear here already.
        d.Step(0.1);
        Assert.Equal(["r0"], Trace.Of(d).Events);
        d.Step(0.1);
        Assert.Equal(["r0", "r1"], Trace.Of(d).Events);
    }

    private sealed class StartsInUpdate : Component
    {
        /// <summary>
        /// Update runs in each frame, so without this flag a second routine would start and note r0
        /// again.
        /// </summary>
        private bool _started;

        protected internal override void Update()
        {
            if (_started) return;
            _started = true;
            StartCoroutine(Run());
        }

        private IEnumerator Run()
        {
            Trace.Of(Device).Add("r0");
            yield return null;
            Trace.Of(Device).Add("r1");
        }
    }

    [Fact]
    public void Routines_without_a_handle_run_on_kept_bookkeeping_without_carrying_the_last_ones_state()
    {
        using var d = TestDevice.Create();
        Host a, b;
        using (d.Enter())
        {
            a = new SceneObject("a").AddComponent<Host>();
            b = new SceneObject("b").AddComponent<Host>();
        }
        using (d.Enter())
        {
            // A long real-time wait, cut short when its object goes inactive: its routine object is kept.
            var waits = a.RealWait(10);
            // RunCoroutine is used without a handle, so the enumerator itself serves as the key
            // for asking IsRunning.
            a.RunCoroutine(waits);
            Assert.True(a.IsRunning(waits));
            a.SceneObject.SetActive(false);
            Assert.False(a.IsRunning(waits));
        }
        // A frame in between lets the stopped routine be cleared away before the next one starts.
        d.Step(0.1);
        using (d.Enter())
        {
            // The next routine, on another object, neither waits that wait nor belongs to the first owner.
            var steps = b.Steps(2);
            b.RunCoroutine(steps);
            Assert.True(b.IsRunning(steps));
            Assert.False(a.IsRunning(steps));
            a.SceneObject.SetActive(true);
            // If the new routine still counted a as its owner, destroying a would stop it and
            // step1 and end would be missing.
            SceneObject.Destroy(a.SceneObject);
        }
        d.RunFrames(2, 0.1);
        Assert.Equal(["step0", "step1", "end"], Trace.Of(d).Events);
        // And another once that one is done and swept.
        d.Step(0.1);
        using (d.Enter()) b.RunCoroutine(b.Named("x"));
        // Twelve seconds is longer than the abandoned 10 s wait, so a leftover of that routine
        // would have time to note real.
        d.RunFrames(12, 1);
        Assert.Equal(["step0", "step1", "end", "x", "x!"], Trace.Of(d).Events);
    }
}
