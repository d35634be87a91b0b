/*
 * Pins down the order in which a frame runs its systems, component hooks, delayed calls and
 * routines, and the order of life-cycle hooks on a single component. Probes and components write a
 * word to the device's Trace as they run, and the tests compare the whole list, so an extra,
 * missing or moved call fails. The last test checks which hooks a component type reports as
 * overridden.
 */
using Korvane.Platform.Engine;

namespace Korvane.Platform.Tests.Engine;

public class FrameOrderTests
{
    private sealed class StageProbe(FrameStage stage, int order = 0) : IFrameSystem
    {
        public FrameStage Stage => stage;
        public int Order => order;
        /// <summary>
        /// The order is added to the name only when it is not zero, which gives entries such as
        /// Physics-5, Physics and Physics5.
        /// </summary>
        public void Tick(Device device) => Trace.Of(device).Add($"{stage}{(order != 0 ? order.ToString() : "")}");
    }

    private sealed class Caller : Component
    {
        /// <summary>
        /// Queues both kinds of later work in the first frame. The routine runs up to its first
        /// yield inside StartCoroutine, so Routine0 comes before Update, while Late waits for its
        /// own place after Physics.
        /// </summary>
        protected internal override void Start()
        {
            Invoke(nameof(Late), 0f);
            StartCoroutine(Routine());
        }

        protected internal override void Update() => Trace.Of(Device).Add("Update");
        protected internal override void LateUpdate() => Trace.Of(Device).Add("LateUpdate");

        private void Late() => Trace.Of(Device).Add("Invoke");

        private System.Collections.IEnumerator Routine()
        {
            Trace.Of(Device).Add("Routine0");
            yield return null;
            Trace.Of(Device).Add("Routine1");
        }
    }

    [Fact]
    public void Frame_runs_stages_in_documented_order()
    {
        using var d = TestDevice.Create();
        // Covers each value of the enum, so a stage added to FrameStage also needs a place in both
        // expected lists.
        foreach (var stage in Enum.GetValues<FrameStage>()) d.AddSystem(new StageProbe(stage));
        d.AddSystem(new StageProbe(FrameStage.Physics, 5));
        // Added last but expected first among the Physics probes: systems in one stage run by
        // ascending Order, not in the order they were added.
        d.AddSystem(new StageProbe(FrameStage.Physics, -5));
        // The scene is built at the start of the frame, right after time advances.
        d.Scenes.Register("S", dev => { Trace.Of(dev).Add("SceneBuilt"); new SceneObject("o", typeof(Caller)); });
        d.Scenes.LoadScene("S");

        d.Step(0.1);
        Assert.Equal(
            ["SceneBuilt", "Input", "Deliver", "Routine0", "Update", "Physics-5", "Physics", "Physics5", "Invoke", "LateUpdate", "Animation", "Draw"],
            Trace.Of(d).Events);

        Trace.Of(d).Events.Clear();
        // Start and the delayed call do not repeat in the second frame. Routine1 takes the place
        // Invoke had, between Physics and LateUpdate.
        d.Step(0.1);
        Assert.Equal(["Input", "Deliver", "Update", "Physics-5", "Physics", "Physics5", "Routine1", "LateUpdate", "Animation", "Draw"], Trace.Of(d).Events);
    }

    [Fact]
    public void Life_cycle_hooks_run_in_order_and_only_when_active_and_enabled()
    {
        using var d = TestDevice.Create();
        SceneObject o;
        Recorder r;
        using (d.Enter())
        {
            o = new SceneObject("o");
            r = o.AddComponent<Recorder>();
        }
        Assert.Equal(["r.Awake", "r.OnEnable"], Trace.Of(d).Events);
        d.Step(0.1);
        d.Step(0.1);
        // Disabling the component and deactivating the object each give one OnDisable, and undoing
        // it gives one OnEnable. The frames run in between add nothing, and Start does not run
        // again.
        r.Enabled = false;
        d.Step(0.1);
        r.Enabled = true;
        o.SetActive(false);
        d.Step(0.1);
        o.SetActive(true);
        SceneObject.Destroy(o);
        Assert.True(o.IsDestroyed);
        Assert.Equal(
            ["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate", "r.Update", "r.LateUpdate",
             "r.OnDisable", "r.OnEnable", "r.OnDisable", "r.OnEnable", "r.OnDisable", "r.OnDestroy"],
            Trace.Of(d).Events);
        Assert.Empty(d.AllObjects);
    }

    [Fact]
    public void Awake_waits_until_the_object_is_first_active()
    {
        using var d = TestDevice.Create();
        using var _ = d.Enter();
        var o = new SceneObject("o");
        o.SetActive(false);
        var r = o.AddComponent<Recorder>();
        // Awake depends only on the object being active, whereas OnEnable also needs the component
        // to be enabled. That is why the two arrive separately below.
        r.Enabled = false;
        Assert.Empty(Trace.Of(d).Events);
        o.SetActive(true);
        Assert.Equal(["r.Awake"], Trace.Of(d).Events);
        r.Enabled = true;
        Assert.Equal(["r.Awake", "r.OnEnable"], Trace.Of(d).Events);
    }

    [Fact]
    public void Only_overridden_hooks_are_detected()
    {
        Assert.Equal(ComponentHooks.None, ComponentTypeInfoFor<Plain>());
        // Must match the overrides in Recorder exactly: overriding another hook there, such as
        // FixedUpdate, means adding its flag here.
        Assert.Equal(ComponentHooks.Update | ComponentHooks.Start | ComponentHooks.LateUpdate | ComponentHooks.Awake | ComponentHooks.OnEnable |
                     ComponentHooks.OnDisable | ComponentHooks.OnDestroy | ComponentHooks.OnApplicationPause | ComponentHooks.OnSceneLoaded,
            ComponentTypeInfoFor<Recorder>());
    }

    private sealed class Plain : Component;

    /// <summary>
    /// Reads the flags from a bare instance, with no object or device behind it.
    /// </summary>
    private static ComponentHooks ComponentTypeInfoFor<T>() where T : Component, new() => new T().EngineHooks;
}
