/*
 * Checks the two ways to instantiate: from a template registered by name and from an existing
 * object. In both, position, parent and copied fields must be in place before Awake runs, so the
 * components here store what they see in Awake and the tests compare it later. Cloning must also
 * point references inside the copied hierarchy at the copies, while references to outside objects
 * stay as they are.
 */
using System.Numerics;
using Korvane.Platform.Engine;

namespace Korvane.Platform.Tests.Engine;

public class InstantiateTests
{
    private sealed class PoseProbe : Component
    {
        public Vector3 AwakePosition;
        public Transform? AwakeParent;

        protected internal override void Awake()
        {
            AwakePosition = Transform.Position;
            AwakeParent = Transform.Parent;
        }
    }

    /// <summary>
    /// Holds one field for each case the clone has to handle: references into and out of the
    /// hierarchy, a list, an array, a plain value, a delegate and a field marked as not serialized.
    /// </summary>
    private sealed class Links : Component
    {
        public SceneObject? ChildObject;
        public Transform? OwnTransform;
        public PoseProbe? ChildProbe;
        public SceneObject? Outside;
        public List<PoseProbe> Probes = [];
        public int[] Numbers = [1, 2, 3];
        public int Value;
        public Action? Callback;
        [NonSerialized] public int RuntimeOnly;
        public int AwakeValue = -1;

        /// <summary>
        /// The lambda captures this instance, so a copied delegate would change the original's
        /// Value from the clone. The clone must keep the one its own constructor made.
        /// </summary>
        public Links() => Callback = () => Value++; // bound to this instance

        protected internal override void Awake() => AwakeValue = Value;
    }

    [Fact]
    public void A_template_is_placed_before_its_hooks_run()
    {
        using var d = TestDevice.Create();
        // The factory runs at Instantiate, not here. Awake is held back while it builds, since the
        // probe must see the final position and parent rather than the origin.
        d.Templates.Register("Crate", () =>
        {
            var o = new SceneObject("Crate");
            o.AddComponent<PoseProbe>();
            var lid = new SceneObject("Lid", typeof(PoseProbe));
            lid.Transform.SetParent(o.Transform, false);
            lid.Transform.LocalPosition = new Vector3(0, 1, 0);
            return o;
        });
        Assert.True(d.Templates.Contains("Crate"));
        SceneObject parent, crate;
        using (d.Enter())
        {
            parent = new SceneObject("Shelf");
            parent.Transform.Position = new Vector3(100, 0, 0);
            // The position is in world space: under a shelf at x = 100 the crate still ends at x =
            // 5.
            crate = SceneObject.Instantiate("Crate", new Vector3(5, 0, 0), MathUtil.FromEuler(0, 90, 0), parent.Transform);
        }
        var probe = crate.GetComponent<PoseProbe>()!;
        Assert.Equal(new Vector3(5, 0, 0), probe.AwakePosition);
        Assert.Same(parent.Transform, probe.AwakeParent);
        // The lid's offset lies along the turning axis, so it stays (0, 1, 0) and gives (5, 1, 0).
        // The tolerance allows for rounding in the rotation.
        Assert.True(Vector3.Distance(new Vector3(5, 1, 0), crate.Transform.Find("Lid")!.GetComponent<PoseProbe>()!.AwakePosition) < 1e-4f);
        Assert.Equal("Crate", crate.Name);
        Assert.True(Vector3.Distance(Vector3.UnitX, crate.Transform.Forward) < 1e-4f);
        using (d.Enter()) Assert.Throws<KeyNotFoundException>(() => SceneObject.Instantiate("Nope", Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Cloning_copies_the_hierarchy_and_remaps_inner_references()
    {
        using var d = TestDevice.Create();
        using var scope = d.Enter();
        var outside = new SceneObject("outside");
        var original = new SceneObject("Gun");
        var links = original.AddComponent<Links>();
        var barrel = new SceneObject("Barrel");
        barrel.Transform.SetParent(original.Transform, false);
        barrel.Transform.LocalPosition = new Vector3(0, 0, 2);
        var probe = barrel.AddComponent<PoseProbe>();
        var inactive = new SceneObject("Spare");
        inactive.Transform.SetParent(original.Transform, false);
        inactive.SetActive(false);
        links.ChildObject = barrel;
        links.OwnTransform = original.Transform;
        links.ChildProbe = probe;
        links.Outside = outside;
        links.Probes.Add(probe);
        // Set after the original's Awake has run, so its AwakeValue is 0. A 42 on the clone can
        // only come from copying Value before Awake.
        links.Value = 42;
        links.RuntimeOnly = 9;
        var originalCallback = links.Callback;
        // Disabled state is copied too, and the clone's Awake still runs, as it does not depend on
        // Enabled.
        links.Enabled = false;

        var clone = SceneObject.Instantiate(original, new Vector3(1, 0, 0), Quaternion.Identity);
        var cl = clone.GetComponent<Links>()!;
        var cloneBarrel = clone.Transform.Find("Barrel")!.SceneObject;

        Assert.Equal("Gun(Clone)", clone.Name);
        Assert.NotSame(barrel, cloneBarrel);
        Assert.Same(cloneBarrel, cl.ChildObject);
        Assert.Same(clone.Transform, cl.OwnTransform);
        Assert.Same(cloneBarrel.GetComponent<PoseProbe>(), cl.ChildProbe);
        Assert.Same(outside, cl.Outside);
        Assert.Equal([cloneBarrel.GetComponent<PoseProbe>()!], cl.Probes);
        // The list and the array are copied as new objects, so changing one side leaves the other
        // alone.
        Assert.NotSame(links.Probes, cl.Probes);
        Assert.NotSame(links.Numbers, cl.Numbers);
        Assert.Equal(links.Numbers, cl.Numbers);
        Assert.Equal(42, cl.AwakeValue); // fields are copied before Awake
        Assert.Equal(0, cl.RuntimeOnly);
        Assert.NotSame(originalCallback, cl.Callback);
        Assert.False(cl.Enabled);
        // The barrel keeps its local offset: (1, 0, 0) + (0, 0, 2) = (1, 0, 2).
        Assert.Equal(new Vector3(1, 0, 2), cloneBarrel.Transform.Position);
        Assert.Equal(new Vector3(1, 0, 2), cloneBarrel.GetComponent<PoseProbe>()!.AwakePosition);
        Assert.False(clone.Transform.Find("Spare")!.SceneObject.ActiveSelf);
        Assert.Equal(7, d.AllObjects.Count()); // outside + three originals + three clones
    }

    [Fact]
    public void Clones_start_like_new_objects()
    {
        using var d = TestDevice.Create();
        SceneObject original;
        using (d.Enter())
        {
            original = new SceneObject("o");
            original.AddComponent<Recorder>();
        }
        d.Step(0.1);
        Trace.Of(d).Events.Clear();
        using (d.Enter()) SceneObject.Instantiate(original, Vector3.Zero, Quaternion.Identity);
        d.Step(0.1);
        // Awake, OnEnable and Start come from the clone alone. Update and LateUpdate appear twice
        // because the original runs as well, with the same label, and both Updates come before the
        // first LateUpdate.
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.Update", "r.LateUpdate", "r.LateUpdate"], Trace.Of(d).Events);
    }
}
