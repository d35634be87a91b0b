using System.Numerics;
using System.Runtime.Intrinsics;

namespace Korvane.Platform.Physics;

/// <summary>
/// A bounding-volume tree over fixed boxes (the static map geometry), built top-down by splitting at the
/// median of the longest axis of the box centres. Nodes live in flat arrays; leaves hold up to <see cref="LeafSize"/> items.
/// Ray walks use a four-wide copy of it. The tree is never changed by a query, so any number of threads may
/// query it at once; a rebuild must not run beside them.
/// Rebuilt whole when the set changes: a map of a few thousand boxes builds in about a millisecond.
/// </summary>
internal sealed class BoundingVolumeTree
{
    private const int LeafSize = 1;

    // One node is one record (bounds, then where its children or items are), so a walk reads one cache line per node.
    // Inner node: Start is the left child, Right the right child, Count 0. Leaf: Start is the first index into
    // _items and Count the item count.
    private struct Node
    {
        public Aabb Bounds;
        public int Start;
        public int Count;
        public int Right;
    }

    private Node[] _nodes = [];
    private int[] _items = [];
    private Aabb[] _itemBounds = [];
    // The items' boxes in leaf order, so a leaf's boxes lie side by side.
    private Aabb[] _leafBounds = [];
    private float[] _keys = [];
    private int _nodeTotal;

    // The same tree with each node's grandchildren pulled up, four children to a node, for ray walks: one
    // four-lane slab test replaces up to three levels of pairwise tests. Lanes hold the children's bounds
    // (min x, y, z, max x, y, z: six vectors per node); a child is a wide node (0 or more) or a leaf of
    // _nodes (~index).
    private const int Wide = 4;
    private Vector128<float>[] _wideBounds = [];
    private int[] _wideChildren = [];
    private int[] _wideCount = [];
    private int _wideTotal;
    private int _rayRoot;

    public int Count => _items.Length;

    public void Build(ReadOnlySpan<Aabb> bounds)
    {
        int n = bounds.Length;
        _items = new int[n];
        _itemBounds = bounds.ToArray();
        _keys = new float[n];
        for (int i = 0; i < n; i++)
            _items[i] = i;
        _nodes = new Node[Math.Max(1, 2 * n)];
        _leafBounds = new Aabb[n];
        _nodeTotal = 0;
        if (n == 0)
            return;
        var centers = new Vector3[n];
        for (int i = 0; i < n; i++)
            centers[i] = bounds[i].Center;
        BuildNode(bounds, centers, 0, n);
        for (int i = 0; i < n; i++)
            _leafBounds[i] = _itemBounds[_items[i]];
        _wideBounds = new Vector128<float>[6 * _nodeTotal];
        _wideChildren = new int[Wide * _nodeTotal];
        _wideCount = new int[_nodeTotal];
        _wideTotal = 0;
        _rayRoot = _nodes[0].Count > 0 ? ~0 : Collapse(0);
    }

    private int BuildNode(ReadOnlySpan<Aabb> bounds, Vector3[] centers, int start, int count)
    {
        int node = _nodeTotal++;
        var box = bounds[_items[start]];
        var cmin = centers[_items[start]];
        var cmax = cmin;
        for (int i = start + 1; i < start + count; i++)
        {
            box = box.Union(bounds[_items[i]]);
            cmin = Vector3.Min(cmin, centers[_items[i]]);
            cmax = Vector3.Max(cmax, centers[_items[i]]);
        }
        _nodes[node].Bounds = box;
        var spread = cmax - cmin;
        if (count <= LeafSize || (spread.X <= 0f && spread.Y <= 0f && spread.Z <= 0f))
        {
            _nodes[node].Start = start;
            _nodes[node].Count = count;
            return node;
        }
        int axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        for (int i = start; i < start + count; i++)
        {
            var c = centers[_items[i]];
            _keys[i] = axis == 0 ? c.X : axis == 1 ? c.Y : c.Z;
        }
        int half = count / 2;
        SelectMedian(start, start + count - 1, start + half);
        _nodes[node].Count = 0;
        int left = BuildNode(bounds, centers, start, half);
        int right = BuildNode(bounds, centers, start + half, count - half);
        _nodes[node].Start = left;
        _nodes[node].Right = right;
        return node;
    }

    /// <summary>The wide node for inner node <paramref name="node"/>: its children, opened largest first until there are four.</summary>
    private int Collapse(int node)
    {
        int w = _wideTotal++;
        Span<int> kids = stackalloc int[Wide];
        int k = 0;
        kids[k++] = _nodes[node].Start;
        kids[k++] = _nodes[node].Right;
        while (k < Wide)
        {
            int open = -1;
            float openArea = -1f;
            for (int i = 0; i < k; i++)
            {
                ref readonly var c = ref _nodes[kids[i]];
                if (c.Count > 0)
                    continue;
                var size = c.Bounds.Size;
                float area = size.X * size.Y + size.Y * size.Z + size.Z * size.X;
                if (area > openArea)
                {
                    open = i;
                    openArea = area;
                }
            }
            if (open < 0)
                break;
            int opened = kids[open];
            kids[open] = _nodes[opened].Start;
            kids[k++] = _nodes[opened].Right;
        }
        Span<float> lanes = stackalloc float[6 * Wide];
        for (int i = 0; i < Wide; i++)
        {
            var b = i < k ? _nodes[kids[i]].Bounds : default;
            lanes[i] = b.Min.X;
            lanes[Wide + i] = b.Min.Y;
            lanes[2 * Wide + i] = b.Min.Z;
            lanes[3 * Wide + i] = b.Max.X;
            lanes[4 * Wide + i] = b.Max.Y;
            lanes[5 * Wide + i] = b.Max.Z;
        }
        for (int a = 0; a < 6; a++)
            _wideBounds[6 * w + a] = Vector128.Create<float>(lanes.Slice(a * Wide, Wide));
        _wideCount[w] = k;
        for (int i = 0; i < k; i++)
            _wideChildren[Wide * w + i] = _nodes[kids[i]].Count > 0 ? ~kids[i] : Collapse(kids[i]);
        return w;
    }

    /// <summary>
    /// Reorders m_Keys/m_Items in [lo, hi] so that position k holds the key it would hold if sorted, with
    /// smaller-or-equal keys before it and greater-or-equal after (quickselect, middle pivot).
    /// </summary>
    private void SelectMedian(int lo, int hi, int k)
    {
        while (lo < hi)
        {
            float pivot = _keys[(lo + hi) >>> 1];
            int i = lo, j = hi;
            while (i <= j)
            {
                while (_keys[i] < pivot)
                    i++;
                while (_keys[j] > pivot)
                    j--;
                if (i <= j)
                {
                    (_keys[i], _keys[j]) = (_keys[j], _keys[i]);
                    (_items[i], _items[j]) = (_items[j], _items[i]);
                    i++;
                    j--;
                }
            }
            if (k <= j)
                hi = j;
            else if (k >= i)
                lo = i;
            else
                return;
        }
    }

    /// <summary>
    /// Visits the items whose boxes the ray meets within maxT, nearer subtrees first. The visitor returns the
    /// new maximum distance (the nearest hit so far), which prunes the rest of the walk.
    /// </summary>
    public void Raycast<TVisitor>(Vector3 origin, Vector3 direction, float maxT, ref TVisitor visitor)
        where TVisitor : struct, IItemRayVisitor
    {
        if (_nodeTotal == 0)
            return;
        var inv = Aabb.InverseDirection(direction);
        if (!_nodes[0].Bounds.RayOverlap(origin, inv, maxT, out float rootEnter))
            return;
        // The lanes compute what Aabb.RayOverlap computes for each child, four at a time.
        var ox = Vector128.Create(origin.X);
        var oy = Vector128.Create(origin.Y);
        var oz = Vector128.Create(origin.Z);
        var ix = Vector128.Create(inv.X);
        var iy = Vector128.Create(inv.Y);
        var iz = Vector128.Create(inv.Z);
        var bounds = _wideBounds;
        // Each pushed child carries the distance at which the ray enters it, so a box is tested once, by its
        // parent; when it comes off the stack it is only checked against the nearest hit found since.
        Span<int> stack = stackalloc int[96];
        Span<float> enters = stackalloc float[96];
        Span<int> hitKids = stackalloc int[Wide];
        Span<float> hitEnters = stackalloc float[Wide];
        int sp = 0;
        stack[sp] = _rayRoot;
        enters[sp++] = rootEnter;
        while (sp > 0)
        {
            int at = stack[--sp];
            if (enters[sp] > maxT)
                continue;
            if (at < 0)
            {
                ref readonly var leaf = ref _nodes[~at];
                int start = leaf.Start, end = leaf.Start + leaf.Count;
                for (int i = start; i < end; i++)
                {
                    if (visitor.FilterByItemBounds && !_leafBounds[i].RayOverlap(origin, inv, maxT, out _))
                        continue;
                    maxT = visitor.Visit(_items[i], maxT);
                }
                continue;
            }
            int b6 = 6 * at;
            var t1 = (bounds[b6] - ox) * ix;
            var t2 = (bounds[b6 + 3] - ox) * ix;
            var lo = Vector128.MinNative(t1, t2);
            var hi = Vector128.MaxNative(t1, t2);
            t1 = (bounds[b6 + 1] - oy) * iy;
            t2 = (bounds[b6 + 4] - oy) * iy;
            lo = Vector128.MaxNative(lo, Vector128.MinNative(t1, t2));
            hi = Vector128.MinNative(hi, Vector128.MaxNative(t1, t2));
            t1 = (bounds[b6 + 2] - oz) * iz;
            t2 = (bounds[b6 + 5] - oz) * iz;
            lo = Vector128.MaxNative(lo, Vector128.MinNative(t1, t2));
            hi = Vector128.MinNative(hi, Vector128.MaxNative(t1, t2));
            var enter = Vector128.MaxNative(lo, Vector128<float>.Zero);
            var hitMask = Vector128.GreaterThanOrEqual(hi, enter) & Vector128.LessThanOrEqual(enter, Vector128.Create(maxT));
            uint bits = hitMask.ExtractMostSignificantBits() & ((1u << _wideCount[at]) - 1u);
            // The hit children, nearest last on the stack so it is walked first (ties in lane order).
            int found = 0;
            while (bits != 0)
            {
                int lane = System.Numerics.BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                float e = enter.GetElement(lane);
                int j = found++;
                while (j > 0 && hitEnters[j - 1] < e)
                {
                    hitEnters[j] = hitEnters[j - 1];
                    hitKids[j] = hitKids[j - 1];
                    j--;
                }
                hitEnters[j] = e;
                hitKids[j] = _wideChildren[Wide * at + lane];
            }
            for (int i = 0; i < found; i++)
            {
                stack[sp] = hitKids[i];
                enters[sp++] = hitEnters[i];
            }
        }
    }

    /// <summary>Adds to results the items whose boxes overlap the query box.</summary>
    public void Query(Aabb box, List<int> results)
    {
        if (_nodeTotal == 0)
            return;
        Span<int> stack = stackalloc int[64];
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            int node = stack[--sp];
            ref readonly var n = ref _nodes[node];
            if (!n.Bounds.Overlaps(box))
                continue;
            int count = n.Count;
            if (count > 0)
            {
                int start = n.Start;
                for (int i = start; i < start + count; i++)
                {
                    if (_itemBounds[_items[i]].Overlaps(box))
                        results.Add(_items[i]);
                }
                continue;
            }
            stack[sp++] = n.Start;
            stack[sp++] = n.Right;
        }
    }
}
