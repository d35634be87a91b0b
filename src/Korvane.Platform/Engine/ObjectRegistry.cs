/*
 * Keeps the slot lists that the device's frame runs on. Registering appends an object or component
 * and stores its index on it; unregistering uses that index to put null in the slot without moving
 * the others. The Run methods walk the hook lists by index and skip the nulls. Compact then closes
 * the gaps and writes the new indexes back, so it must run only when no loop over these lists is
 * in progress.
 */
namespace Korvane.Platform.Engine;

/// <summary>
/// The objects of one device: their registration, the per-frame hook lists, finding, instantiating and
/// destroying. Slots freed during a frame stay as holes until the frame's end squeezes them out, so the hook
/// loops never see their lists move.
/// </summary>
internal sealed partial class ObjectRegistry(Device device)
{
    private readonly Device _device = device;
    private readonly List<SceneObject?> _objects = [];
    private readonly List<Component?> _updates = [];
    private readonly List<Component?> _lateUpdates = [];
    private readonly List<Component?> _fixedUpdates = [];
    private readonly List<Component> _pendingStarts = [];
    private int _objectHoles;
    /// <summary>
    /// Sums the holes of all three hook lists: removing a component with Update and LateUpdate adds
    /// 2.
    /// </summary>
    private int _componentHoles;

    /// <summary>Every live object (roots and children) in creation order.</summary>
    public LiveObjects All => new(_objects);

    /// <summary>
    /// Leaves out holes but still counts objects that are marked destroyed and not yet
    /// unregistered.
    /// </summary>
    public int Count => _objects.Count - _objectHoles;

    public void RegisterObject(SceneObject o)
    {
        // The slot is taken before Add, when Count is still the index the object will get.
        o._slot = _objects.Count;
        _objects.Add(o);
        if (_holdDepth > 0)
        {
            o._held = true;
            _held.Add(o);
        }
    }

    public void UnregisterObject(SceneObject o)
    {
        // A slot of -1 means not registered, so a second call changes nothing and the hole is
        // counted once.
        if (o._slot < 0) return;
        _objects[o._slot] = null;
        o._slot = -1;
        _objectHoles++;
    }

    /// <summary>
    /// Lists a component only under the hooks its type has, so the frame loops make no calls to
    /// empty hooks.
    /// </summary>
    public void RegisterComponent(Component c)
    {
        if (c._engineInfo.Has(ComponentHooks.Update))
        {
            c._engineUpdateSlot = _updates.Count;
            _updates.Add(c);
        }
        if (c._engineInfo.Has(ComponentHooks.LateUpdate))
        {
            c._engineLateSlot = _lateUpdates.Count;
            _lateUpdates.Add(c);
        }
        if (c._engineInfo.Has(ComponentHooks.FixedUpdate))
        {
            c._engineFixedSlot = _fixedUpdates.Count;
            _fixedUpdates.Add(c);
        }
    }

    public void UnregisterComponent(Component c)
    {
        if (c._engineUpdateSlot >= 0)
        {
            _updates[c._engineUpdateSlot] = null;
            c._engineUpdateSlot = -1;
            _componentHoles++;
        }
        if (c._engineLateSlot >= 0)
        {
            _lateUpdates[c._engineLateSlot] = null;
            c._engineLateSlot = -1;
            _componentHoles++;
        }
        if (c._engineFixedSlot >= 0)
        {
            _fixedUpdates[c._engineFixedSlot] = null;
            c._engineFixedSlot = -1;
            _componentHoles++;
        }
    }

    public void QueueStart(Component c) => _pendingStarts.Add(c);

    /// <summary>
    /// Runs the starts queued before the call. If 3 are waiting and the first queues another, the
    /// list grows to 4, the first 3 are run and removed, and the new one waits for the next call.
    /// </summary>
    public void RunStarts()
    {
        int n = _pendingStarts.Count;
        if (n == 0) return;
        for (int i = 0; i < n; i++) _pendingStarts[i].EngineRunStart();
        _pendingStarts.RemoveRange(0, n);
    }

    public void RunUpdates()
    {
        var list = _updates;
        // Count is fixed up front, so a component registered by an update first runs in the next
        // pass.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            // Checked just before each call, because an earlier component in the same pass may
            // have disabled or destroyed this one. One whose start has not run yet is skipped.
            if (c != null && c._engineLive && c._engineStarted && !c.IsDestroyed) c.EngineRunUpdate();
        }
    }

    public void RunFixedUpdates()
    {
        var list = _fixedUpdates;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c != null && c._engineLive && c._engineStarted && !c.IsDestroyed) c.EngineRunFixedUpdate();
        }
    }

    public void RunLateUpdates()
    {
        var list = _lateUpdates;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c != null && c._engineLive && c._engineStarted && !c.IsDestroyed) c.EngineRunLateUpdate();
        }
    }

    /// <summary>Runs a hook on every enabled component of every active object that existed when it began.</summary>
    public void ForEachActiveComponent(Action<Component> hook)
    {
        int n = _objects.Count;
        for (int i = 0; i < n; i++)
        {
            var o = _objects[i];
            if (o == null || o._destroyed || !o._activeInHierarchy) continue;
            var comps = o._components;
            // Unlike the object count, this count is read at each step, so a component that a hook
            // adds to the current object is visited as well.
            for (int j = 0; j < comps.Count; j++)
            {
                if (comps[j].IsActiveAndEnabled) hook(comps[j]);
            }
        }
    }

    /// <summary>Squeezes out the holes left by this frame's removals.</summary>
    public void Compact()
    {
        // With no holes the lists are left alone, so a frame without removals costs two
        // comparisons.
        if (_componentHoles > 0)
        {
            _componentHoles = 0;
            Squeeze(_updates, static (c, i) => c._engineUpdateSlot = i);
            Squeeze(_lateUpdates, static (c, i) => c._engineLateSlot = i);
            Squeeze(_fixedUpdates, static (c, i) => c._engineFixedSlot = i);
        }
        if (_objectHoles > 0)
        {
            _objectHoles = 0;
            Squeeze(_objects, static (o, i) => o._slot = i);
        }
    }

    /// <summary>
    /// Moves the items down in place and keeps their order. [A, null, B, null, C] becomes A, B, C
    /// with slots 0, 1, 2, and the last two places are cut off. The write index w never passes r,
    /// so no unread item is overwritten.
    /// </summary>
    private static void Squeeze<T>(List<T?> list, Action<T, int> setSlot) where T : class
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var item = list[r];
            if (item == null) continue;
            list[w] = item;
            // The stored slot must follow the move, or a later unregister would clear another
            // item's place.
            setSlot(item, w);
            w++;
        }
        list.RemoveRange(w, list.Count - w);
    }
}
