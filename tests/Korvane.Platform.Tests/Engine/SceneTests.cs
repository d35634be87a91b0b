/*
 * Checks scene loading: a builder is registered under a name, LoadScene only records the request,
 * and the next Step carries it out. During that step old objects are destroyed, the builder
 * creates new ones, and loaded hooks and the event follow before the normal updates. Results are
 * read from the device's log, its object list and the trace shared by Recorder components and the
 * builders.
 */
using Korvane.Platform.Engine;

namespace Korvane.Platform.Tests.Engine;

public class SceneTests
{
    [Fact]
    public void Every_load_is_logged_at_info_with_its_name_and_time_taken()
    {
        using var d = TestDevice.Create();
        d.Scenes.Register("Connection", _ => { });
        d.Scenes.Register("MainMenu", _ => throw new InvalidOperationException("broken"));
        d.Scenes.LoadScene("Connection");
        d.Step(0.1);
        d.Scenes.LoadScene("MainMenu");
        d.Step(0.1);

        // Picking out info lines that start with "Scene " leaves out the error logged for the
        // broken builder, so the count of 2 covers load reports alone.
        var loads = d.Log.Lines.Where(l => l.Level == LogLevel.Info && l.Message.StartsWith("Scene ")).Select(l => l.Message).ToList();
        Assert.Equal(2, loads.Count);
        Assert.Matches("^Scene \"Connection\" loaded in [0-9]+ ms$", loads[0]);
        // A scene whose building failed is still reached (its error is logged before it).
        Assert.Matches("^Scene \"MainMenu\" loaded in [0-9]+ ms$", loads[1]);
    }

    [Fact]
    public void Loading_destroys_all_but_persistent_objects_and_runs_hooks_in_order()
    {
        using var d = TestDevice.Create();
        var loadedEvents = new List<string>();
        d.Scenes.SceneLoaded += name => { loadedEvents.Add(name); Trace.Of(d).Add("event"); };
        d.Scenes.Register("Menu", _ =>
        {
            Trace.Of(d).Add("build");
            new SceneObject("menu").AddComponent<Recorder>().Label = "new";
        });
        SceneObject keep, keepChild, gone, goneChild;
        using (d.Enter())
        {
            keep = new SceneObject("keep");
            keep.AddComponent<Recorder>().Label = "keep";
            keepChild = new SceneObject("keepChild");
            keepChild.Transform.SetParent(keep.Transform);
            SceneObject.DontDestroyOnLoad(keep);
            gone = new SceneObject("gone");
            gone.AddComponent<Recorder>().Label = "gone";
            goneChild = new SceneObject("goneChild");
            goneChild.Transform.SetParent(gone.Transform);
        }
        d.Step(0.1);
        // Hooks from the setup and the first frame are dropped here, so the list compared below
        // holds just what the load frame did.
        Trace.Of(d).Events.Clear();

        d.Scenes.LoadScene("Menu");
        Assert.Equal("", d.Scenes.ActiveSceneName); // nothing happens until the next frame
        Assert.False(gone.IsDestroyed);
        d.Step(0.1);

        Assert.Equal("Menu", d.Scenes.ActiveSceneName);
        Assert.Equal(["Menu"], loadedEvents);
        Assert.True(gone.IsDestroyed);
        Assert.True(goneChild.IsDestroyed);
        Assert.False(keep.IsDestroyed);
        // Only the parent was marked persistent; the child is kept because it belongs to that
        // parent's tree.
        Assert.True(keepChild.IsDontDestroyOnLoad);
        Assert.Equal(["keep", "keepChild", "menu"], d.AllObjects.Select(o => o.Name));
        // Teardown comes before the build, so a builder never meets the old scene's objects. The
        // loaded hook reaches the persistent object first, then the new one, and the event
        // follows. Start and the updates run in the same frame; "keep" has no Start entry because
        // it had its own in the earlier step.
        Assert.Equal(
            ["gone.OnDisable", "gone.OnDestroy", "build", "r.Awake", "r.OnEnable", // labelled after AddComponent returned
             "keep.SceneLoaded(Menu)", "new.SceneLoaded(Menu)", "event",
             "new.Start", "keep.Update", "new.Update", "keep.LateUpdate", "new.LateUpdate"],
            Trace.Of(d).Events);
    }

    [Fact]
    public void Unknown_scene_is_a_logged_error_and_the_last_request_wins()
    {
        using var d = TestDevice.Create();
        d.Scenes.Register("A", _ => Trace.Of(d).Add("A"));
        d.Scenes.Register("B", _ => Trace.Of(d).Add("B"));
        d.Scenes.LoadScene("Nope");
        // The error is there before any step, so the name is checked when the load is requested.
        Assert.True(d.HasError("Nope"));
        d.Scenes.LoadScene("A");
        // The static call acts on the entered device and replaces the pending request for "A",
        // whose builder then never runs. The second step below shows that a finished load is not
        // repeated.
        using (d.Enter()) Scenes.Load("B");
        d.Step(0.1);
        d.Step(0.1);
        Assert.Equal(["B"], Trace.Of(d).Events);
        Assert.Equal("B", d.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_failing_builder_is_logged_and_the_frame_goes_on()
    {
        using var d = TestDevice.Create();
        d.Scenes.Register("Bad", _ => throw new InvalidOperationException("no map"));
        d.Scenes.LoadScene("Bad");
        d.Step(0.1);
        Assert.True(d.HasError("no map"));
        Assert.Equal("Bad", d.Scenes.ActiveSceneName);
        // A further frame after the failure must also pass without throwing.
        d.Step(0.1);
    }
}
