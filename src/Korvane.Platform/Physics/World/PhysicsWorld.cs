using System.Numerics;
using Korvane.Platform.Engine;

namespace Korvane.Platform.Physics;

/// <summary>
/// One device's physics: its colliders, the queries against them, and the contact pass that runs at the
/// physics stage of every frame (after the per-frame hooks) to call trigger and collision hooks.
/// Static colliders sit in a bounding-volume tree rebuilt on the next query after the static set changes;
/// moving colliders are read from their transforms again whenever a pose in their tree has changed.
/// Query rules are those of the ray tests: the first entry at distance 0 or more counts, a ray starting
/// inside a collider does not hit it, touching counts, and ties go to the collider registered first.
/// Layer masks test the collider's object layer; triggers are skipped unless asked for.
/// Threads: ray casts and sphere overlaps only read, so several threads may query one world at once as long as
/// nothing changes it meanwhile (no collider added, moved or switched, no frame step). The tree rebuild that the
/// first query after a change makes is locked, so threads that race to it wait for one build.
/// The hit lists a caller passes in, and the character moves and the contact pass, are one thread's each.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    private readonly List<Collider> _static = [];
    private readonly List<Collider> _dynamic = [];
    private readonly BoundingVolumeTree _tree = new();
    private readonly List<int> _scratch = [];
    private readonly ContactTracker _contacts = new();
    private Collider[] _treeColliders = [];
    private WorldShape[] _treeShapes = [];
    // Each tree item's top and that top's pose count when the item was last read: unchanged, it has not moved.
    private Transform[] _treeTops = [];
    private long[] _treeTopVersions = [];
    private WorldShape[] _dynamicShapes = [];
    private Transform[] _dynamicRoots = [];
    private bool[] _dynamicListens = [];
    private volatile bool _treeDirty;
    private readonly Lock _treeLock = new();
    private int _nextId;
    private int _checkCursor;
    private int[] _sweepOrder = [];
    private float[] _sweepKeys = [];
    private int _sweepCount = -1;

    private const int StaticChecksPerFrame = 512;

    public FrameStage Stage => FrameStage.Physics;

    /// <summary>What <see cref="QueryTriggerInteraction.UseGlobal"/> means: false, queries skip triggers.</summary>
    public bool QueriesHitTriggers { get; set; }

    /// <summary>Scratch of the character solver, shared by the device's controllers (one moves at a time).</summary>
    internal CharacterMotion Motion { get; } = new();

    public int StaticCount => _static.Count;

    public int DynamicCount => _dynamic.Count;

    public static PhysicsWorld For(Device device) => device.GetOrAddSystem(() => new PhysicsWorld());

    internal void Add(Collider c)
    {
        if (c.Id != 0 && (_static.Contains(c) || _dynamic.Contains(c)))
            return;
        c.Id = ++_nextId;
        c.RegisteredStatic = c.IsStatic;
        if (!c.RegisteredStatic)
        {
            _dynamic.Add(c);
            return;
        }
        _static.Add(c);
        // A static collider switched off and on again where it was (a pickup taken and back) takes its old
        // place in the tree; anything else waits for the next rebuild.
        if (!IsTreeSlotOf(c) || _treeDirty || !c.GetWorldShape().SamePlacement(_treeShapes[c.TreeSlot]))
            _treeDirty = true;
    }

    internal void Remove(Collider c)
    {
        if (c.Id == 0)
            return;
        // A removed static keeps its tree slot until the next rebuild; with Id 0 the slot counts as empty.
        if (c.RegisteredStatic)
            _static.Remove(c);
        else
            _dynamic.Remove(c);
        c.Id = 0;
    }

    internal void ColliderChanged(Collider c)
    {
        if (c.Id == 0)
            return;
        if (c.RegisteredStatic != c.IsStatic)
        {
            Remove(c);
            Add(c);
            _treeDirty = true;
        }
        else if (c.RegisteredStatic)
            _treeDirty = true;
    }

    private bool IsTreeSlotOf(Collider c) =>
        c.TreeSlot >= 0 && c.TreeSlot < _treeColliders.Length && ReferenceEquals(_treeColliders[c.TreeSlot], c);

    /// <summary>Whether tree item i is a registered static collider (not switched off since the build).</summary>
    private bool Live(int i)
    {
        var c = _treeColliders[i];
        return c.Id != 0 && c.RegisteredStatic && c.TreeSlot == i;
    }

    /// <summary>Re-reads every static collider's placement at the next query (after moving map geometry).</summary>
    public void RebuildStatic() => _treeDirty = true;

    /// <summary>
    /// Static geometry is not expected to move, but a moved piece must not stay invisible at its new place:
    /// each frame a slice of the placements is compared (all of them within a few frames on a large map),
    /// and the tree is rebuilt when one differs.
    /// </summary>
    private void CheckStaticPlacements()
    {
        int n = _treeColliders.Length;
        if (_treeDirty || n == 0)
            return;
        int count = Math.Min(n, StaticChecksPerFrame);
        for (int k = 0; k < count; k++)
        {
            int i = (_checkCursor + k) % n;
            if (_treeTops[i].TopPoseVersion == _treeTopVersions[i])
                continue;
            var c = _treeColliders[i];
            if (Live(i) && !c.IsDestroyed && !c.GetWorldShape().SamePlacement(_treeShapes[i]))
            {
                _treeDirty = true;
                return;
            }
            // Something else in its tree moved, or it was put under another: still in place, remember the tree now.
            Remember(i, c);
        }
        _checkCursor = (_checkCursor + count) % n;
    }

    private void EnsureTree()
    {
        if (!_treeDirty)
            return;
        lock (_treeLock)
        {
            if (_treeDirty)
                BuildTree();
        }
    }

    private void BuildTree()
    {
        foreach (var old in _treeColliders)
            old.TreeSlot = -1;
        _treeColliders = [.. _static];
        _treeShapes = new WorldShape[_treeColliders.Length];
        _treeTops = new Transform[_treeColliders.Length];
        _treeTopVersions = new long[_treeColliders.Length];
        var bounds = new Aabb[_treeColliders.Length];
        for (int i = 0; i < _treeColliders.Length; i++)
        {
            _treeColliders[i].TreeSlot = i;
            _treeShapes[i] = _treeColliders[i].GetWorldShape();
            Remember(i, _treeColliders[i]);
            bounds[i] = _treeShapes[i].Bounds.Expand(BroadPhaseMargin);
        }
        _tree.Build(bounds);
        // Last, so a thread that sees the tree clean sees it whole.
        _treeDirty = false;
    }

    private void Remember(int item, Collider c)
    {
        var top = c.Transform.PoseRoot;
        _treeTops[item] = top;
        _treeTopVersions[item] = top.TopPoseVersion;
    }

    // The broad phase's boxes are a millimetre larger than the shapes: a ray running exactly along a face (a
    // zero direction component on the face's plane) meets the shape, which the slab test of the exact box
    // would miss; the exact test decides.
    private const float BroadPhaseMargin = 1e-3f;

    private bool HitsTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Collide => true,
        QueryTriggerInteraction.Ignore => false,
        _ => QueriesHitTriggers,
    };

    // A collider destroyed during this frame stage stays registered until the engine removes it: skip it now.
    private static bool Accepts(Collider c, int layerMask, bool triggers) =>
        c.Id != 0 && (triggers || !c.IsTrigger) && (layerMask & (1 << (c.Layer & 31))) != 0 && !c.IsDestroyed;

    /// <summary><see cref="Accepts"/> for tree item i, which must also still own its slot.</summary>
    private static bool AcceptsItem(Collider[] colliders, int i, int layerMask, bool triggers)
    {
        var c = colliders[i];
        return c.TreeSlot == i && c.RegisteredStatic && Accepts(c, layerMask, triggers);
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out hit, maxDistance, layerMask, triggers, new SkipNone());

    /// <summary>The nearest hit on a collider the filter does not skip (the same rules as the plain cast).</summary>
    public bool Raycast<TFilter>(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers, TFilter filter) where TFilter : struct, IRaycastFilter
    {
        hit = default;
        if (!Normalize(direction, out var d) || !(maxDistance >= 0f) || !IsFinite(origin))
            return false;
        EnsureTree();
        bool withTriggers = HitsTriggers(triggers);
        var v = new NearestVisitor<TFilter>(_treeShapes, _treeColliders, origin, d, layerMask, withTriggers, filter);
        _tree.Raycast(origin, d, maxDistance, ref v);
        float best = v.Found ? v.Distance : maxDistance;
        Collider? bestCollider = v.Found ? _treeColliders[v.Item] : null;
        var bestNormal = v.Normal;
        var inv = Aabb.InverseDirection(d);
        foreach (var c in _dynamic)
        {
            if (!Accepts(c, layerMask, withTriggers) || filter.Skips(c))
                continue;
            var s = c.CurrentWorldShape();
            if (!s.Bounds.Expand(BroadPhaseMargin).RayOverlap(origin, inv, best, out _))
                continue;
            if (RayIntersect.Shape(s, origin, d, out float t, out var n) && (bestCollider == null ? t <= best : t < best))
            {
                best = t;
                bestNormal = n;
                bestCollider = c;
            }
        }
        if (bestCollider == null)
            return false;
        hit = new RaycastHit(origin + d * best, bestNormal, best, bestCollider);
        return true;
    }

    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(start, end - start, out hit, Vector3.Distance(start, end), layerMask, triggers);

    /// <summary>Every collider the ray enters within maxDistance, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var hits = new List<RaycastHit>();
        RaycastAll(origin, direction, hits, maxDistance, layerMask, triggers);
        return [.. hits];
    }

    /// <summary>
    /// <see cref="RaycastAll(Vector3, Vector3, float, int, QueryTriggerInteraction)"/> into a list the caller
    /// keeps (cleared first), so a query made every frame allocates nothing; returns the number of hits.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> hits, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hits.Clear();
        if (!Normalize(direction, out var d) || !(maxDistance >= 0f) || !IsFinite(origin))
            return 0;
        EnsureTree();
        bool withTriggers = HitsTriggers(triggers);
        var v = new AllVisitor(_treeShapes, _treeColliders, origin, d, layerMask, withTriggers, hits);
        _tree.Raycast(origin, d, maxDistance, ref v);
        var inv = Aabb.InverseDirection(d);
        foreach (var c in _dynamic)
        {
            if (!Accepts(c, layerMask, withTriggers))
                continue;
            var s = c.CurrentWorldShape();
            if (!s.Bounds.Expand(BroadPhaseMargin).RayOverlap(origin, inv, maxDistance, out _))
                continue;
            if (RayIntersect.Shape(s, origin, d, out float t, out var n) && t <= maxDistance)
                hits.Add(new RaycastHit(origin + d * t, n, t, c));
        }
        SortByDistance(hits);
        return hits.Count;
    }

    // Equal distances: static colliders first, in the order they were added, then moving ones in theirs (the
    // order they come in), whatever order the tree walk met them in. An insertion sort: a ray meets few colliders.
    private static void SortByDistance(List<RaycastHit> hits)
    {
        for (int i = 1; i < hits.Count; i++)
        {
            var h = hits[i];
            int j = i - 1;
            while (j >= 0 && After(hits[j], h))
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
    }

    private static bool After(in RaycastHit a, in RaycastHit b)
    {
        if (a.Distance != b.Distance)
            return a.Distance > b.Distance;
        var ca = a.Collider;
        var cb = b.Collider;
        return ca.RegisteredStatic && cb.RegisteredStatic && ca.TreeSlot > cb.TreeSlot;
    }

    /// <summary>Colliders that touch or overlap the sphere, static ones first.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!(radius >= 0f) || !IsFinite(center))
            return [];
        EnsureTree();
        bool withTriggers = HitsTriggers(triggers);
        var result = new List<Collider>();
        // Its own list of candidates, so overlaps may run on several threads (see above).
        var candidates = new List<int>();
        _tree.Query(new Aabb(center - new Vector3(radius), center + new Vector3(radius)), candidates);
        candidates.Sort();
        foreach (int i in candidates)
        {
            var c = _treeColliders[i];
            if (AcceptsItem(_treeColliders, i, layerMask, withTriggers) && ShapeTests.OverlapSphere(_treeShapes[i], center, radius))
                result.Add(c);
        }
        foreach (var c in _dynamic)
        {
            if (Accepts(c, layerMask, withTriggers) && ShapeTests.OverlapSphere(c.CurrentWorldShape(), center, radius))
                result.Add(c);
        }
        return [.. result];
    }

    /// <summary>Solid shapes a character may meet within region: not triggers, not its own, on its layers.</summary>
    internal void GatherBlockers(Aabb region, CharacterController self, int layerMask, List<Blocker> into)
    {
        into.Clear();
        EnsureTree();
        _scratch.Clear();
        _tree.Query(region, _scratch);
        foreach (int i in _scratch)
        {
            if (AcceptsItem(_treeColliders, i, layerMask, false))
                into.Add(new Blocker(_treeShapes[i], _treeColliders[i]));
        }
        var own = self.Transform;
        foreach (var c in _dynamic)
        {
            if (ReferenceEquals(c, self) || !Accepts(c, layerMask, false) || c.Transform.IsChildOf(own))
                continue;
            var s = c.CurrentWorldShape();
            if (s.Bounds.Overlaps(region))
                into.Add(new Blocker(s, c));
        }
    }

    /// <summary>The contact pass: finds which pairs touch now and calls enter and exit hooks for the changes.</summary>
    public void Tick(Device device)
    {
        CheckStaticPlacements();
        EnsureTree();
        int n = _dynamic.Count;
        if (_dynamicShapes.Length < n)
        {
            _dynamicShapes = new WorldShape[Math.Max(n, _dynamicShapes.Length * 2)];
            _dynamicRoots = new Transform[_dynamicShapes.Length];
            _dynamicListens = new bool[_dynamicShapes.Length];
        }
        // No hook runs until the contacts are delivered at the end, so the list cannot change while it is read.
        var dynamics = _dynamic;
        var roots = _dynamicRoots;
        var listens = _dynamicListens;
        for (int i = 0; i < n; i++)
        {
            _dynamicShapes[i] = dynamics[i].CurrentWorldShape();
            roots[i] = dynamics[i].Transform.PoseRoot;
            listens[i] = Listens(dynamics[i]);
        }
        _contacts.Begin();
        for (int i = 0; i < n; i++)
        {
            var a = dynamics[i];
            var sa = _dynamicShapes[i];
            _scratch.Clear();
            _tree.Query(sa.Bounds, _scratch);
            _scratch.Sort();
            foreach (int k in _scratch)
            {
                if (Live(k) && !_treeColliders[k].IsDestroyed)
                    Consider(a, sa, listens[i], _treeColliders[k], _treeShapes[k], null);
            }
        }
        // Moving pairs by sweep and prune along x: only boxes whose x ranges overlap are compared.
        var shapes = _dynamicShapes;
        SortSweepOrder(n);
        for (int i = 0; i < n; i++)
        {
            int ia = _sweepOrder[i];
            float maxX = shapes[ia].Bounds.Max.X;
            for (int j = i + 1; j < n; j++)
            {
                int ib = _sweepOrder[j];
                if (shapes[ib].Bounds.Min.X > maxX)
                    break;
                // Parts of one body (its capsule and hit boxes overlap all the time) never touch each other.
                if (ReferenceEquals(roots[ia], roots[ib]))
                    continue;
                // Keep each pair in registration order so that hooks are called in a stable order.
                if (ia < ib)
                    Consider(dynamics[ia], shapes[ia], listens[ia], dynamics[ib], shapes[ib], listens[ib]);
                else
                    Consider(dynamics[ib], shapes[ib], listens[ib], dynamics[ia], shapes[ia], listens[ia]);
            }
        }
        _contacts.EndAndDeliver();
        // The roots are not kept past the pass: a destroyed body must not stay reachable from here.
        Array.Clear(roots, 0, n);
    }

    /// <summary>
    /// Orders the moving colliders by the left edge of their boxes. Things move little between frames, so the
    /// last frame's order is nearly sorted already and an insertion sort finishes it in about one pass; a
    /// changed set of colliders starts again from registration order.
    /// </summary>
    private void SortSweepOrder(int n)
    {
        if (_sweepOrder.Length < n)
        {
            _sweepOrder = new int[_dynamicShapes.Length];
            _sweepKeys = new float[_dynamicShapes.Length];
        }
        var order = _sweepOrder;
        var keys = _sweepKeys;
        if (n != _sweepCount)
        {
            for (int i = 0; i < n; i++)
                order[i] = i;
            _sweepCount = n;
        }
        for (int i = 0; i < n; i++)
            keys[i] = _dynamicShapes[order[i]].Bounds.Min.X;
        for (int i = 1; i < n; i++)
        {
            float key = keys[i];
            int item = order[i];
            int j = i - 1;
            while (j >= 0 && keys[j] > key)
            {
                keys[j + 1] = keys[j];
                order[j + 1] = order[j];
                j--;
            }
            keys[j + 1] = key;
            order[j + 1] = item;
        }
    }

    // The hooks a contact is delivered to: a pair where neither side has one is not worth an exact test.
    private const ComponentHooks ContactHooks =
        ComponentHooks.OnTriggerEnter | ComponentHooks.OnTriggerExit | ComponentHooks.OnCollisionEnter | ComponentHooks.OnCollisionExit;

    private static bool Listens(Collider c) => c.SceneObject.AnyComponentHas(ContactHooks);

    /// <param name="bListens">whether b's object hears contacts, or null to be looked up when needed</param>
    private void Consider(Collider a, in WorldShape sa, bool aListens, Collider b, in WorldShape sb, bool? bListens)
    {
        if (!sa.Bounds.Overlaps(sb.Bounds))
            return;
        bool trigger = a.IsTrigger || b.IsTrigger;
        // A character reports what it bumps into through its own hit hook, not as collisions with the map.
        if (!trigger && ((a is CharacterController && b.IsStatic) || (b is CharacterController && a.IsStatic)))
            return;
        if (ReferenceEquals(a.Transform.Root, b.Transform.Root))
            return; // parts of one body do not touch themselves
        // Nobody would hear of it (a hit box resting on the floor): the pair starts counting once a side listens.
        if (!aListens && !(bListens ?? Listens(b)))
            return;
        if (!ShapeTests.Overlap(sa, sb))
            return;
        _contacts.Touch(a, b, trigger);
    }

    private static bool Normalize(Vector3 v, out Vector3 unit)
    {
        float len = v.Length();
        if (!(len > 0f) || float.IsInfinity(len))
        {
            unit = default;
            return false;
        }
        unit = v / len;
        return true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private readonly struct SkipNone : IRaycastFilter
    {
        public bool Skips(Collider collider) => false;
    }

    private struct NearestVisitor<TFilter>(WorldShape[] shapes, Collider[] colliders, Vector3 o, Vector3 d, int mask, bool triggers, TFilter filter)
        : IItemRayVisitor where TFilter : struct, IRaycastFilter
    {
        public bool Found;
        public int Item;
        public float Distance;
        public Vector3 Normal;
        // The tree has already checked the item's box against the nearest hit so far.
        public readonly bool FilterByItemBounds => true;

        public float Visit(int item, float maxT)
        {
            if (!AcceptsItem(colliders, item, mask, triggers) || filter.Skips(colliders[item]))
                return maxT;
            if (!RayIntersect.Shape(shapes[item], o, d, out float t, out var n) || t > maxT)
                return maxT;
            // Equal distances keep the earlier-registered collider.
            if (Found && (t > Distance || (t == Distance && item > Item)))
                return maxT;
            Found = true;
            Item = item;
            Distance = t;
            Normal = n;
            return t;
        }
    }

    private readonly struct AllVisitor(WorldShape[] shapes, Collider[] colliders, Vector3 o, Vector3 d, int mask, bool triggers, List<RaycastHit> hits) : IItemRayVisitor
    {
        public bool FilterByItemBounds => false;

        public float Visit(int item, float maxT)
        {
            var c = colliders[item];
            if (AcceptsItem(colliders, item, mask, triggers) && RayIntersect.Shape(shapes[item], o, d, out float t, out var n) && t <= maxT)
                hits.Add(new RaycastHit(o + d * t, n, t, c));
            return maxT;
        }
    }
}
