/*
 * Creates objects from an original or a template and removes them in two steps. Both Instantiate
 * methods raise _holdDepth, build, call Place and then EndHold, which activates what was
 * registered meanwhile. Destroy only marks its target and puts it in _pendingDestroy;
 * FlushDestroyed does the removal, at once or later as the device's DefersDestroy says. Scene
 * loading uses the same queue.
 */
using System.Numerics;

namespace Korvane.Platform.Engine;

// Instantiating and destroying. New objects are held inactive until placed, so their Awake/OnEnable see the
// final pose; destruction asked for inside a frame stage or an outside call waits for its end.
internal sealed partial class ObjectRegistry
{
    /// <summary>
    /// Holds SceneObjects and Components together, so they are removed in the order they were asked
    /// for.
    /// </summary>
    private readonly List<object> _pendingDestroy = [];
    private readonly List<SceneObject> _held = [];
    /// <summary>
    /// A depth and not a flag, because a template may itself call Instantiate: the inner EndHold
    /// goes from 2 to 1 and releases nothing, and the outer one releases all.
    /// </summary>
    private int _holdDepth;
    private bool _flushing;

    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent)
    {
        // Tests _removed, not _destroyed, so an original that is marked but still waiting for
        // removal can be cloned.
        if (original._removed) throw new InvalidOperationException($"Cannot clone destroyed object \"{original.Name}\"");
        using var scope = _device.Dispatch();
        _holdDepth++;
        SceneObject clone;
        try
        {
            clone = ObjectCloner.Clone(_device, original);
            clone.Name = original.Name + "(Clone)";
            Place(clone, position, rotation, parent);
        }
        finally
        {
            // In a finally block, so a failed build or placement cannot leave the depth raised and
            // later objects held for good.
            EndHold();
        }
        return clone;
    }

    public SceneObject Instantiate(string templateName, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var build = _device.Templates.Get(templateName);
        using var scope = _device.Dispatch();
        _holdDepth++;
        SceneObject built;
        try
        {
            built = build() ?? throw new InvalidOperationException($"Template \"{templateName}\" built nothing");
            Place(built, position, rotation, parent);
        }
        finally
        {
            EndHold();
        }
        return built;
    }

    private static void Place(SceneObject o, Vector3 position, Quaternion rotation, Transform? parent)
    {
        // The parent comes first because position and rotation are world values; joining with
        // worldPositionStays false afterwards would move the object.
        if (parent != null) o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
    }

    private void EndHold()
    {
        if (--_holdDepth > 0) return;
        // Copied and cleared before any activation, since a hook run by RefreshActive may
        // instantiate more objects and fill _held again.
        var released = _held.ToArray();
        _held.Clear();
        // Every flag is cleared before the first refresh, so no object in the group is still held
        // when activation reaches it. A root counts as having an active parent.
        foreach (var o in released) o._held = false;
        foreach (var o in released)
        {
            if (!o._removed) o.RefreshActive(o.Transform.Parent?.SceneObject._activeInHierarchy ?? true);
        }
    }

    public void Destroy(SceneObject o, float delay)
    {
        if (o._removed) return;
        if (delay > 0)
        {
            _device.Scheduler.ScheduleDestroy(o, delay);
            return;
        }
        // Already marked means already queued, so a second request before the flush adds nothing.
        if (o._destroyed) return;
        o.MarkDestroyed();
        _pendingDestroy.Add(o);
        if (!_device.DefersDestroy) FlushDestroyed();
    }

    public void Destroy(Component c, float delay)
    {
        if (c._engineRemoved) return;
        if (delay > 0)
        {
            _device.Scheduler.ScheduleDestroy(c, delay);
            return;
        }
        if (c._engineDestroyed) return;
        c._engineDestroyed = true;
        c.AttachedObject?.ComponentsChanged();
        _pendingDestroy.Add(c);
        if (!_device.DefersDestroy) FlushDestroyed();
    }

    /// <summary>Carries out pending destruction (end of a frame stage, or the end of an outside call).</summary>
    public void FlushDestroyed()
    {
        // The flag stops a nested flush from starting over on the same list; the outer loop does
        // the work instead.
        if (_flushing || _pendingDestroy.Count == 0) return;
        _flushing = true;
        try
        {
            using var scope = _device.Dispatch();
            // Count is read at each step, so destruction requested by a hook during the flush is
            // appended and carried out in this same pass.
            for (int i = 0; i < _pendingDestroy.Count; i++)
            {
                switch (_pendingDestroy[i])
                {
                    case SceneObject o:
                        o.DestroyNow();
                        break;
                    case Component c:
                        // When the owner is gone, perhaps removed earlier in this flush, there is
                        // no object to detach from and the component is destroyed directly.
                        if (c._engineObject is { _removed: false } owner) owner.RemoveComponentNow(c);
                        else c.EngineDestroyNow();
                        break;
                }
            }
            _pendingDestroy.Clear();
        }
        finally
        {
            _flushing = false;
        }
    }

    /// <summary>Destroys every root object not marked to survive scene loads.</summary>
    public void DestroySceneObjectsForLoad()
    {
        int n = _objects.Count;
        for (int i = 0; i < n; i++)
        {
            var o = _objects[i];
            // Children are passed over here, as only roots are queued.
            if (o == null || o._removed || o._dontDestroy || o.Transform.Parent != null) continue;
            if (!o._destroyed)
            {
                o.MarkDestroyed();
                _pendingDestroy.Add(o);
            }
        }
        // Flushes without asking DefersDestroy, so the old roots are gone before the caller goes
        // on, unless a flush is already running.
        FlushDestroyed();
    }

    public void NotifySceneLoaded(string scene)
    {
        ForEachActiveComponent(c => c.EngineRunSceneLoaded(scene));
        FlushDestroyed();
    }
}
