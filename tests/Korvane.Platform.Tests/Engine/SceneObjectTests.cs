/*
 * Checks how activity passes down the object tree, how components and objects are looked up, and
 * when lifecycle hooks run. Objects are built while a test device is entered, which is how a bare
 * constructor call ends up on that device. Hooks that depend on frames run only when the test
 * calls Step, so timing is fixed by the test and not by a real clock. Hook order is read back from
 * the device's trace, where Recorder components write entries such as "r.Awake".
 */
using Korvane.Platform.Engine;

namespace Korvane.Platform.Tests.Engine;

public class SceneObjectTests
{
    /// <summary>
    /// Marked carries this interface and Other does not, so a lookup by interface can be seen both
    /// to hit and to miss.
    /// </summary>
    private interface IMarker;

    private sealed class Marked : Component, IMarker;

    private sealed class Other : Component;

    [Fact]
    public void Active_in_hierarchy_follows_the_parents()
    {
        using var d = TestDevice.Create();
        using var scope = d.Enter();
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        var r = child.AddComponent<Recorder>();
        parent.SetActive(false);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(r.IsActiveAndEnabled);
        child.Transform.SetParent(null); // leaving the inactive parent activates it
        Assert.True(child.ActiveInHierarchy);
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(true);
        // The first two entries come from AddComponent. Then, in turn: parent off, child detached,
        // child put back under the inactive parent, parent on. No Start or Update appears because
        // the device is never stepped.
        Assert.Equal(["r.Awake", "r.OnEnable", "r.OnDisable", "r.OnEnable", "r.OnDisable", "r.OnEnable"], Trace.Of(d).Events);
    }

    [Fact]
    public void Components_are_found_by_class_interface_and_in_children_or_parents()
    {
        using var d = TestDevice.Create();
        using var scope = d.Enter();
        var root = new SceneObject("root", typeof(Other));
        var child = new SceneObject("child", typeof(Marked));
        var hidden = new SceneObject("hidden", typeof(Marked));
        child.Transform.SetParent(root.Transform);
        hidden.Transform.SetParent(child.Transform);
        hidden.SetActive(false);

        Assert.NotNull(child.GetComponent<IMarker>());
        Assert.NotNull(child.GetComponent<Component>());
        Assert.Same(child.Transform, child.GetComponent<Transform>());
        Assert.Null(root.GetComponent<IMarker>());
        // The root itself has only an Other, so the search goes down and stops at the child's
        // Marked.
        Assert.Same(child.GetComponent<Marked>(), root.GetComponentInChildren<IMarker>());
        // Two Marked components lie below the root, but the one on the inactive object counts only
        // when includeInactive is passed, hence 1 here and 2 on the next line.
        Assert.Single(root.GetComponentsInChildren<Marked>());
        Assert.Equal(2, root.GetComponentsInChildren<Marked>(includeInactive: true).Length);
        // The child has no Other of its own; the match comes from the root above it.
        Assert.NotNull(child.GetComponentInParent<Other>());
        Assert.True(child.TryGetComponent<Marked>(out var m) && m != null);
        Assert.False(child.TryGetComponent<Other>(out _));
        Assert.Equal(2, new SceneObject("two", typeof(Other), typeof(Other)).GetComponents<Other>().Length);
        Assert.Throws<ArgumentException>(() => root.AddComponent(typeof(string)));
    }

    [Fact]
    public void Find_by_name_path_tag_and_type_sees_active_objects_only()
    {
        using var d = TestDevice.Create();
        using var scope = d.Enter();
        var a = new SceneObject("Player") { Tag = "Player" };
        var gun = new SceneObject("Gun", typeof(Marked));
        gun.Transform.SetParent(a.Transform);
        var b = new SceneObject("Enemy", typeof(Marked)) { Tag = "Enemy" };
        var c = new SceneObject("Enemy", typeof(Marked)) { Tag = "Enemy" };
        // One Enemy is inactive as an object and the other merely has a disabled component, which
        // lets the searches below tell the two states apart.
        c.SetActive(false);
        b.GetComponent<Marked>()!.Enabled = false;

        Assert.Same(gun, SceneObject.Find("Gun"));
        Assert.Same(gun, SceneObject.Find("Player/Gun"));
        Assert.Same(gun, SceneObject.Find("/Player/Gun"));
        // A path is read from parent to child, so the reversed one finds nothing although both
        // names exist.
        Assert.Null(SceneObject.Find("Gun/Player"));
        Assert.Same(b, SceneObject.Find("Enemy"));
        Assert.Same(a, SceneObject.FindWithTag("Player"));
        Assert.Equal([b], SceneObject.FindGameObjectsWithTag("Enemy"));
        Assert.Equal(2, SceneObject.FindObjectsOfType<Marked>().Length); // disabled component counts, inactive object does not
        Assert.NotNull(SceneObject.FindObjectOfType<IMarker>());
        Assert.Equal("Untagged", gun.Tag);
        Assert.True(a.CompareTag("Player"));
        Assert.Throws<ArgumentOutOfRangeException>(() => a.Layer = 32);
        // Unlike the searches, this list includes the inactive Enemy, and it keeps creation order.
        Assert.Equal(["Player", "Gun", "Enemy", "Enemy"], d.AllObjects.Select(o => o.Name));
    }

    [Fact]
    public void Start_runs_once_before_the_first_update_even_after_a_late_enable()
    {
        using var d = TestDevice.Create();
        Recorder r;
        using (d.Enter())
        {
            r = new SceneObject("o").AddComponent<Recorder>();
            // Awake and OnEnable have already run inside AddComponent, so disabling here adds
            // OnDisable and leaves Start pending.
            r.Enabled = false;
        }
        d.Step(0.1);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.OnDisable"], Trace.Of(d).Events);
        r.Enabled = true;
        d.Step(0.1);
        r.Enabled = false;
        r.Enabled = true;
        d.Step(0.1);
        // The second step runs Start and the first Update. Switching off and on before the third
        // step adds another Update but no second Start, hence 1 and 2.
        Assert.Equal(1, Trace.Of(d).Events.Count(e => e == "r.Start"));
        Assert.Equal(2, Trace.Of(d).Events.Count(e => e == "r.Update"));
    }

    [Fact]
    public void A_failing_hook_is_logged_and_other_components_still_update()
    {
        using var d = TestDevice.Create();
        using (d.Enter())
        {
            // The failing component is created ahead of the recorder, so an exception that ended
            // the update pass would be expected to keep "r.Update" out of the trace.
            new SceneObject("bad").AddComponent<Failing>();
            new SceneObject("good").AddComponent<Recorder>();
        }
        d.Step(0.1);
        Assert.True(d.HasError("Exception in Failing.Update"));
        Assert.Contains("r.Update", Trace.Of(d).Events);
    }

    private sealed class Failing : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("bad update");
    }
}
