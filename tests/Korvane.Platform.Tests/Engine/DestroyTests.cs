/*
 * Checks what destroying objects and components does to the hook trace, the IsDestroyed flag and
 * the device's object list. The tests build a scene inside an Enter scope, trigger the destroy
 * directly or from a hook, and read back what Recorder wrote to the device's Trace. IsDestroyed
 * turns true at once, while a destroy made during a frame runs the target's OnDisable and
 * OnDestroy only after the Destroy call has returned.
 */
using Korvane.Platform.Engine;

namespace Korvane.Platform.Tests.Engine;

public class DestroyTests
{
    /// <summary>Destroys its target from the hook named in When.</summary>
    private sealed class Killer : Component
    {
        public SceneObject? Target;
        public string When = "";

        protected internal override void Awake() => Hit("Awake");
        protected internal override void Start() => Hit("Start");
        protected internal override void Update() => Hit("Update");
        protected internal override void LateUpdate() => Hit("LateUpdate");
        private void Delayed() => Hit("Delayed");

        /// <summary>
        /// Fires once, since clearing Target makes later hooks return early. Awake runs inside
        /// AddComponent, before Target and When are set, so that call does nothing here.
        /// </summary>
        private void Hit(string hook)
        {
            if (hook != When || Target == null) return;
            SceneObject.Destroy(Target);
            // Added after Destroy returns, so victim hooks that follow this entry in the trace
            // were deferred, not run inside the call.
            Trace.Of(Device).Add($"destroyed in {hook}, IsDestroyed={Target.IsDestroyed}");
            Target = null;
        }
    }

    [Theory]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("Delayed")]
    public void Destroying_an_object_from_a_hook_or_delayed_call_is_safe(string when)
    {
        using var d = TestDevice.Create();
        SceneObject victim, self;
        using (d.Enter())
        {
            self = new SceneObject("killer");
            var k = self.AddComponent<Killer>();
            victim = new SceneObject("victim");
            victim.AddComponent<Recorder>().Label = "v";
            new SceneObject("child").Transform.SetParent(victim.Transform);
            k.Target = victim;
            k.When = when;
            k.Invoke("Delayed", 0);
        }
        // Drops the Awake and OnEnable entries written while the scene was built, so the trace
        // holds frame events only.
        Trace.Of(d).Events.Clear();
        d.Step(0.1);
        d.Step(0.1);
        var events = Trace.Of(d).Events;
        Assert.Contains($"destroyed in {when}, IsDestroyed=True", events);
        // After the destroy call the victim gets no more frame hooks, only its disable and destroy hooks.
        var after = events.SkipWhile(e => !e.StartsWith("destroyed", StringComparison.Ordinal)).Skip(1).ToList();
        Assert.Equal(["v.OnDisable", "v.OnDestroy"], after);
        // The victim's child is gone as well: destroying a parent takes its children with it.
        Assert.Equal(["killer"], d.AllObjects.Select(o => o.Name));
    }

    [Fact]
    public void Destroying_itself_from_Awake_leaves_nothing_behind()
    {
        using var d = TestDevice.Create();
        using var _ = d.Enter();
        var o = new SceneObject("o");
        // Awake runs inside AddComponent, so the object is already destroyed when this returns,
        // and the component reference can still be read afterwards.
        var k = o.AddComponent<SelfDestruct>();
        Assert.True(o.IsDestroyed);
        Assert.Empty(d.AllObjects);
        d.Step(0.1);
        Assert.False(k.Updated);
    }

    private sealed class SelfDestruct : Component
    {
        public bool Updated;
        protected internal override void Awake() => Destroy(SceneObject);
        protected internal override void Update() => Updated = true;
    }

    [Fact]
    public void Delayed_destroy_happens_after_the_delay_in_game_time()
    {
        using var d = TestDevice.Create();
        SceneObject o;
        using (d.Enter()) o = new SceneObject("o");
        SceneObject.Destroy(o, 1f);
        // Three frames reach 0.75 s of the 1 s delay and the fourth reaches exactly 1.0, because
        // 0.25 has no rounding error in binary.
        d.RunFrames(3, 0.25);
        Assert.False(o.IsDestroyed);
        d.Step(0.25);
        Assert.True(o.IsDestroyed);
        Assert.Empty(d.AllObjects);
    }

    [Fact]
    public void Destroying_a_component_keeps_the_object()
    {
        using var d = TestDevice.Create();
        SceneObject o;
        Recorder r;
        using (d.Enter())
        {
            o = new SceneObject("o");
            r = o.AddComponent<Recorder>();
        }
        d.Step(0.1);
        Trace.Of(d).Events.Clear();
        SceneObject.Destroy(r);
        Assert.True(r.IsDestroyed);
        // The lookup stops finding the component at once, before another frame runs.
        Assert.Null(o.GetComponent<Recorder>());
        d.Step(0.1);
        Assert.Equal(["r.OnDisable", "r.OnDestroy"], Trace.Of(d).Events);
        Assert.Empty(o.Components);
        Assert.False(o.IsDestroyed);
    }

    [Fact]
    public void OnDestroy_may_destroy_other_objects()
    {
        using var d = TestDevice.Create();
        SceneObject a, b;
        using (d.Enter())
        {
            a = new SceneObject("a");
            b = new SceneObject("b");
            a.AddComponent<Chained>().Other = b;
        }
        // No frame is running, so a's OnDestroy runs before this call returns and b is destroyed
        // without a Step in between.
        SceneObject.Destroy(a);
        Assert.True(b.IsDestroyed);
        Assert.Empty(d.AllObjects);
    }

    private sealed class Chained : Component
    {
        public SceneObject? Other;
        protected internal override void OnDestroy() => Destroy(Other!);
    }

    [Fact]
    public void Objects_never_activated_get_no_destroy_hook()
    {
        using var d = TestDevice.Create();
        using var _ = d.Enter();
        var o = new SceneObject("o");
        // Must come before AddComponent: on an active object Awake would run at once and put an
        // entry in the trace.
        o.SetActive(false);
        o.AddComponent<Recorder>();
        SceneObject.Destroy(o);
        Assert.Empty(Trace.Of(d).Events);
    }
}
