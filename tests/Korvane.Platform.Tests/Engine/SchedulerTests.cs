/*
 * Checks calls that components schedule by method name, once or repeating: their order,
 * cancelling, failures, and what becomes of them when the owner is disabled or destroyed. Invoke
 * and InvokeRepeating queue a call, and a later Step runs it once game time has reached its due
 * time. The called methods write to the device's trace, so an expected list shows both which calls
 * ran and in what order. Make and MakeTwo hand over a device that the calling test must dispose,
 * which is why those tests bind it to deviceScope.
 */
using Korvane.Platform.Engine;

namespace Korvane.Platform.Tests.Engine;

public class SchedulerTests
{
    /// <summary>
    /// Holds the target methods that the tests name in strings. Each writes its label and a short
    /// word, so "xA" in the trace means that A ran on the component labelled "x".
    /// </summary>
    internal sealed class Calls : Component
    {
        public string Label = "";
        private void Note(string what) => Trace.Of(Device).Add(Label + what);
        private void A() => Note("A");
        private void B() => Note("B");
        private void C() => Note("C");
        private void Tick() => Note("Tick");
        private void Chain()
        {
            Note("Chain");
            // Scheduling from inside a running call shows whether a zero delay is served in the
            // same pass or in the next frame.
            Invoke(nameof(A), 0);
        }
        private void StopTicking()
        {
            Note("Stop");
            CancelInvoke(nameof(Tick));
        }
        /// <summary>
        /// Records whether the call counts as pending at the moment it runs, which could not be
        /// seen from outside the frame.
        /// </summary>
        private void CheckSelf() => Note($"Invoking={IsInvoking(nameof(CheckSelf))}");
        public void Public() => Note("Public");
    }

    private static (Device, Calls) Make(string label = "")
    {
        var d = TestDevice.Create();
        // The device is entered only while the object is built. Tests schedule calls after this
        // scope has ended, so Invoke has to work without an entered device.
        using var _ = d.Enter();
        var c = new SceneObject("o").AddComponent<Calls>();
        c.Label = label;
        return (d, c);
    }

    // Two components labelled "x" and "y" on objects of their own.
    private static (Device, Calls, Calls) MakeTwo()
    {
        var (d, x) = Make("x");
        Calls y;
        using (d.Enter())
        {
            y = new SceneObject("y").AddComponent<Calls>();
        }
        y.Label = "y";
        return (d, x, y);
    }

    [Fact]
    public void Due_calls_run_by_due_time_then_by_scheduling_order()
    {
        var (d, c) = Make();
        using var deviceScope = d;
        c.Invoke("C", 0.3f);
        c.Invoke("A", 0.2f);
        c.Invoke("B", 0.2f);
        // Scheduled last but due first, so due time has to outrank scheduling order. The two calls
        // at 0.2 then keep the order in which they were made: A, then B.
        c.Invoke("A", 0.1f);
        d.Step(0.05);
        Assert.Empty(Trace.Of(d).Events);
        d.Step(1.0); // all fell due within one frame
        Assert.Equal(["A", "A", "B", "C"], Trace.Of(d).Events);
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void Calls_on_several_components_keep_scheduling_order()
    {
        var (d, x, y) = MakeTwo();
        using var deviceScope = d;
        y.Invoke("A", 0.5f);
        x.Invoke("A", 0.5f);
        y.Invoke("B", 0.5f);
        // The step lands exactly on the due time, and that is enough for the calls to run in this
        // frame.
        d.Step(0.5);
        Assert.Equal(["yA", "xA", "yB"], Trace.Of(d).Events);
    }

    [Fact]
    public void Cancel_by_name_and_IsInvoking()
    {
        var (d, c) = Make();
        using var deviceScope = d;
        c.Invoke("A", 1);
        c.Invoke("B", 1);
        c.InvokeRepeating("Tick", 0.5f, 0.5f);
        Assert.True(c.IsInvoking("A"));
        Assert.True(c.IsInvoking("Tick"));
        Assert.False(c.IsInvoking("C"));
        c.CancelInvoke("A");
        Assert.False(c.IsInvoking("A"));
        Assert.True(c.IsInvoking());
        d.RunFrames(4, 0.5);
        // Frame by frame: Tick at 0.5, B and Tick at 1.0, Tick at 1.5 and Tick at 2.0. B precedes
        // the Tick due at the same moment because B was scheduled at the start, while the repeat
        // was queued again only after its first run.
        Assert.Equal(["Tick", "B", "Tick", "Tick", "Tick"], Trace.Of(d).Events);
        c.CancelInvoke();
        Assert.False(c.IsInvoking());
        // The repeating call would have run four more times here, so a count still at 5 proves
        // that cancelling without a name removed it.
        d.RunFrames(4, 0.5);
        Assert.Equal(5, Trace.Of(d).Events.Count);
    }

    [Fact]
    public void A_one_shot_call_is_no_longer_pending_while_it_runs_and_a_repeating_one_can_cancel_itself()
    {
        var (d, c) = Make();
        using var deviceScope = d;
        c.Invoke("CheckSelf", 0.1f);
        c.InvokeRepeating("Tick", 0.1f, 0.1f);
        // Falls between the frames at 0.3 and 0.4. In the frame at 0.4 it is due before the fourth
        // Tick and cancels it, so three Ticks are recorded.
        c.Invoke("StopTicking", 0.35f);
        d.RunFrames(6, 0.1);
        Assert.Equal(["Invoking=False", "Tick", "Tick", "Tick", "Stop"], Trace.Of(d).Events);
    }

    [Fact]
    public void A_zero_delay_call_scheduled_by_a_due_call_waits_for_the_next_frame()
    {
        var (d, c) = Make();
        using var deviceScope = d;
        c.Invoke("Chain", 0);
        // The call to A is queued with zero delay while due calls are running, yet it is held
        // back. Otherwise a method that kept rescheduling itself with no delay could hold up the
        // frame for good.
        d.Step(0.1);
        Assert.Equal(["Chain"], Trace.Of(d).Events);
        d.Step(0.1);
        Assert.Equal(["Chain", "A"], Trace.Of(d).Events);
    }

    [Fact]
    public void Unknown_method_is_a_logged_error_not_an_exception()
    {
        var (d, c) = Make();
        using var deviceScope = d;
        c.Invoke("Missing", 0.1f);
        c.InvokeRepeating("AlsoMissing", 0.1f, 1);
        // Both errors are logged at scheduling time and nothing enters the queue, so the step at
        // the end has nothing to run.
        Assert.False(c.IsInvoking());
        Assert.True(d.HasError("\"Missing\""));
        Assert.True(d.HasError("\"AlsoMissing\""));
        d.Step(1);
    }

    [Fact]
    public void Calls_can_be_placed_on_another_objects_component_and_any_method_visibility()
    {
        using var d = TestDevice.Create();
        Calls target;
        using (d.Enter()) target = new SceneObject("target").AddComponent<Calls>();
        target.Invoke(nameof(Calls.Public), 0.2f);
        // A is private, so it can be given only as a string here, whereas the public method can be
        // named with nameof.
        target.Invoke("A", 0.2f);
        d.Step(0.25);
        Assert.Equal(["Public", "A"], Trace.Of(d).Events);
    }

    [Fact]
    public void Delayed_calls_keep_running_on_a_disabled_component_and_an_inactive_object()
    {
        var (d, c) = Make();
        using var deviceScope = d;
        c.InvokeRepeating("Tick", 0.1f, 0.1f);
        c.Enabled = false;
        d.Step(0.1);
        // By now the component is disabled and its object inactive as well; the repeating call
        // still runs in both frames.
        c.SceneObject.SetActive(false);
        d.Step(0.1);
        Assert.Equal(["Tick", "Tick"], Trace.Of(d).Events);
        Assert.True(c.IsInvoking("Tick"));
    }

    [Fact]
    public void Delayed_calls_stop_when_their_component_or_object_is_destroyed()
    {
        using var d = TestDevice.Create();
        Calls a, b;
        using (d.Enter())
        {
            a = new SceneObject("a").AddComponent<Calls>();
            b = new SceneObject("b").AddComponent<Calls>();
        }
        a.InvokeRepeating("Tick", 0.1f, 0.1f);
        b.Invoke("A", 0.3f);
        d.Step(0.1);
        // One call loses its component and the other its whole object. The first is no longer
        // pending right after Destroy, without waiting for a frame, and b's call due at 0.3 never
        // runs.
        SceneObject.Destroy(a);
        SceneObject.Destroy(b.SceneObject);
        Assert.False(a.IsInvoking());
        d.RunFrames(5, 0.1);
        Assert.Equal(["Tick"], Trace.Of(d).Events);
    }

    [Fact]
    public void Time_scale_slows_delayed_calls()
    {
        var (d, c) = Make();
        using var deviceScope = d;
        d.Time.TimeScale = 0.5f;
        c.Invoke("A", 1);
        d.RunFrames(3, 0.5); // 0.75 game seconds
        Assert.Empty(Trace.Of(d).Events);
        // The fourth frame brings game time to 4 * 0.5 * 0.5 = 1.0, which is when the call falls
        // due.
        d.Step(0.5);
        Assert.Equal(["A"], Trace.Of(d).Events);
        // At scale zero game time stands still, so even a delay of 0.01 does not run out over ten
        // one-second frames.
        d.Time.TimeScale = 0;
        c.Invoke("B", 0.01f);
        d.RunFrames(10, 1);
        Assert.Equal(["A"], Trace.Of(d).Events);
    }

    [Fact]
    public void A_failing_call_is_logged_and_the_next_call_still_runs()
    {
        using var d = TestDevice.Create();
        Thrower t;
        using (d.Enter()) t = new SceneObject("t").AddComponent<Thrower>();
        // Both calls fall due together and the throwing one goes first, so FineRan can be true
        // only if the scheduler carries on past the exception.
        t.Invoke("Boom", 0.1f);
        t.Invoke("Fine", 0.1f);
        d.Step(0.1);
        Assert.True(d.HasError("Boom"));
        Assert.True(t.FineRan);
    }

    /// <summary>
    /// Schedules Soon once from its first Update and can destroy its own object from within a due
    /// call, which exercises changes to the queue in the middle of a frame.
    /// </summary>
    private sealed class SelfEnding : Component
    {
        public bool ZeroDelay;

        protected internal override void Update()
        {
            // The flag is set at the first Update and stops later ones from scheduling Soon again.
            if (ZeroDelay) return;
            ZeroDelay = true;
            Invoke(nameof(Soon), 0);
        }

        private void Soon() => Trace.Of(Device).Add($"soon@{Device.Time.FrameCount}");

        private void End()
        {
            Trace.Of(Device).Add("end");
            Destroy(SceneObject);
        }

        private void After() => Trace.Of(Device).Add("after");
    }

    [Fact]
    public void A_call_that_destroys_its_own_object_cancels_the_calls_due_after_it()
    {
        using var d = TestDevice.Create();
        SelfEnding s;
        using (d.Enter()) s = new SceneObject("s").AddComponent<SelfEnding>();
        s.Invoke("End", 0.1f);
        s.Invoke("After", 0.1f);
        d.Step(0.1);
        // A zero-delay call made in Update runs in that same frame, number 1, and ahead of End.
        // Once End has destroyed the object, After is dropped although it was due in the same
        // pass.
        Assert.Equal(["soon@1", "end"], Trace.Of(d).Events);
        Assert.True(s.IsDestroyed);
        Assert.False(s.IsInvoking());
        d.Step(0.1);
        Assert.Equal(["soon@1", "end"], Trace.Of(d).Events);
    }

    private sealed class Thrower : Component
    {
        public bool FineRan;
        private void Boom() => throw new InvalidOperationException("boom");
        private void Fine() => FineRan = true;
    }

    [Fact]
    public void Entries_reused_after_a_cancel_or_a_run_belong_to_their_new_call_only()
    {
        var (d, x, y) = MakeTwo();
        using var deviceScope = d;
        x.Invoke("A", 0.1f);
        x.CancelInvoke("A");
        d.Step(0.2); // the cancelled entry leaves the queue here and is kept for reuse
        // These calls may take over the entry that x's cancelled A used. The checks that follow
        // make sure that the old owner and name no longer match it.
        y.Invoke("B", 0.1f);
        x.InvokeRepeating("Tick", 0.1f, 0.1f);
        Assert.False(x.IsInvoking("A"));
        Assert.True(y.IsInvoking("B"));
        d.Step(0.1);
        y.Invoke("C", 0.05f);
        Assert.False(y.IsInvoking("B"));
        d.Step(0.06);
        d.Step(0.1);
        // The clock stands at 0.2 when B and Tick are scheduled. At 0.3 both run, at 0.36 C runs
        // (due at 0.35), and at 0.46 Tick runs again (due at 0.4).
        Assert.Equal(["yB", "xTick", "yC", "xTick"], Trace.Of(d).Events);
        Assert.True(x.IsInvoking("Tick"));
        Assert.False(y.IsInvoking());
    }
}
