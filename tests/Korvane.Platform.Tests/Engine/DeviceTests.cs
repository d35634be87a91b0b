/*
 * Checks that a Device keeps its own state, objects, clock, random source and systems, and that
 * the current device is set only while one is entered or stepping. The tests drive devices by hand
 * with Step or RunFrames, passing the seconds of a frame to a virtual clock, so the expected times
 * and counts are exact. Components and systems declared here count or record what happened during
 * those frames. Enter scopes nest, and leaving one brings back the device that was current before
 * it.
 */
using Korvane.Platform.Engine;

namespace Korvane.Platform.Tests.Engine;

public class DeviceTests
{
    private sealed class Counters
    {
        public int Coins;
    }

    /// <summary>
    /// Goes through Device.Current instead of its own Device property, so it also proves that Step
    /// makes the stepped device current while hooks run.
    /// </summary>
    private sealed class Probe : Component
    {
        protected internal override void Update()
        {
            Device.Current.State<Counters>().Coins += 1;
            Trace.Of(Device.Current).Add(SceneObject.Name);
        }
    }

    [Fact]
    public void Two_devices_with_the_same_state_type_share_nothing()
    {
        using var a = TestDevice.Create(seed: 7);
        using var b = TestDevice.Create(seed: 7);
        // State creates the object on first use, so nothing has to be registered beforehand.
        a.State<Counters>().Coins = 10;
        b.State<Counters>().Coins = 500;
        using (a.Enter()) new SceneObject("a-obj", typeof(Probe));
        using (b.Enter()) new SceneObject("b-obj", typeof(Probe));

        for (int i = 0; i < 3; i++)
        {
            a.Step(0.1);
            b.Step(0.1);
        }
        // One extra frame for a only, so the counts must differ: 10 + 4 = 14 coins against 500 + 3
        // = 503.
        a.Step(0.1);

        Assert.Equal(14, a.State<Counters>().Coins);
        Assert.Equal(503, b.State<Counters>().Coins);
        Assert.NotSame(a.State<Counters>(), b.State<Counters>());
        Assert.Equal(["a-obj"], a.AllObjects.Select(o => o.Name));
        Assert.Equal(["b-obj"], b.AllObjects.Select(o => o.Name));
        Assert.All(Trace.Of(a).Events, e => Assert.Equal("a-obj", e));
        Assert.All(Trace.Of(b).Events, e => Assert.Equal("b-obj", e));
        Assert.Equal(4, a.Time.FrameCount);
        Assert.Equal(3, b.Time.FrameCount);
        Assert.Equal(a.Random.Next(), b.Random.Next()); // same seed, separate sources
        Assert.False(Device.HasCurrent);
    }

    [Fact]
    public void Current_throws_without_a_device_and_Enter_restores_the_previous_one()
    {
        Assert.Throws<InvalidOperationException>(() => Device.Current);
        using var a = TestDevice.Create();
        using var b = TestDevice.Create();
        using (a.Enter())
        {
            Assert.Same(a, Device.Current);
            using (b.Enter()) Assert.Same(b, Device.Current);
            Assert.Same(a, Device.Current);
            // Stepping b inside a's scope must put a back as the current device, not clear it.
            b.Step(0.1); // stepping enters and leaves
            Assert.Same(a, Device.Current);
        }
        Assert.False(Device.HasCurrent);
    }

    [Fact]
    public void Time_tracks_scaled_and_unscaled_values()
    {
        using var d = TestDevice.Create();
        // Game time is 0.5 × 1 + 0.25 × 2 = 1.0, while the unscaled clocks add up to 0.75.
        // DeltaTime describes the last frame only: 0.25 × 2 = 0.5.
        d.Step(0.5);
        d.Time.TimeScale = 2;
        d.Step(0.25);
        Assert.Equal(2, d.Time.FrameCount);
        Assert.Equal(0.5f, d.Time.DeltaTime);
        Assert.Equal(0.25f, d.Time.UnscaledDeltaTime);
        Assert.Equal(1.0, d.Time.Time, 9);
        Assert.Equal(0.75, d.Time.UnscaledTime, 9);
        Assert.Equal(0.75, d.Time.RealtimeSinceStartup, 9);
        Assert.Throws<ArgumentOutOfRangeException>(() => d.Time.TimeScale = -1);
    }

    [Fact]
    public void A_long_stall_steps_the_frame_by_at_most_the_maximum_while_the_clocks_keep_up()
    {
        using var d = TestDevice.Create();
        d.Step(5.0);
        Assert.Equal(1f / 3f, d.Time.DeltaTime, 6);
        Assert.Equal(5f, d.Time.UnscaledDeltaTime);
        Assert.Equal(5.0, d.Time.Time, 9);
        d.Time.MaximumDeltaTime = 0.1f;
        d.Time.TimeScale = 0.5f;
        // The cap applies before the scale: 1.0 s is cut to 0.1 and then halved to 0.05. Scaling
        // first would give 0.5, cut to 0.1.
        d.Step(1.0);
        Assert.Equal(0.05f, d.Time.DeltaTime, 6);
    }

    [Fact]
    public void Step_with_seconds_needs_a_virtual_clock_and_frames_do_not_nest()
    {
        // No virtual clock is given here, so the device takes its time from a real one and only
        // Step without seconds is allowed.
        using var real = new Device(new DeviceOptions { LogToConsole = false });
        Assert.Throws<InvalidOperationException>(() => real.Step(0.1));
        real.Step();
        Assert.Equal(1, real.Time.FrameCount);

        using var d = TestDevice.Create();
        using (d.Enter()) new SceneObject("n").AddComponent<Nester>();
        // The nested Step fails inside Update, but the error goes to the log and this call returns
        // normally.
        d.Step(0.1);
        Assert.True(d.HasError("inside a frame"));
    }

    private sealed class Nester : Component
    {
        protected internal override void Update() => Device.Step();
    }

    [Fact]
    public void States_and_systems_are_per_device()
    {
        using var d = TestDevice.Create();
        // Unlike State, TryGetState does not create a missing object.
        Assert.False(d.TryGetState<Counters>(out _));
        var c = new Counters { Coins = 3 };
        d.SetState(c);
        Assert.True(d.TryGetState<Counters>(out var got));
        Assert.Same(c, got);

        var sys = d.GetOrAddSystem(() => new CountingSystem());
        // The factory is used only when no system of that type is present, so the second call
        // returns the first instance.
        Assert.Same(sys, d.GetOrAddSystem(() => new CountingSystem()));
        Assert.Same(sys, d.GetSystem<CountingSystem>());
        d.RunFrames(3, 0.1);
        Assert.Equal(3, sys.Ticks);
        Assert.True(d.RemoveSystem(sys));
        d.Step(0.1);
        Assert.Equal(3, sys.Ticks);
    }

    private sealed class CountingSystem : IFrameSystem
    {
        public int Ticks;
        public FrameStage Stage => FrameStage.Animation;
        public void Tick(Device device) => Ticks++;
    }

    [Fact]
    public void Pause_reaches_active_enabled_components_and_the_event()
    {
        using var d = TestDevice.Create();
        using (d.Enter())
        {
            new SceneObject("on").AddComponent<Recorder>().Label = "on";
            var off = new SceneObject("off");
            off.AddComponent<Recorder>().Label = "off";
            off.SetActive(false);
        }
        // Starts as null so that an event that was not raised can be told from one raised with
        // false.
        bool? raised = null;
        d.ApplicationPause += p => raised = p;
        // Removes the entries from building the scene, so the pause entry must be the only one.
        // The inactive object must add none.
        Trace.Of(d).Events.Clear();
        d.SetPaused(true);
        Assert.Equal(["on.Pause(True)"], Trace.Of(d).Events);
        Assert.True(raised);
        Assert.True(d.IsPaused);
        d.SetPaused(false);
        Assert.False(raised);
    }
}
