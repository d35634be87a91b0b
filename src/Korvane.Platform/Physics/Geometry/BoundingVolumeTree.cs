using System.Numerics;

namespace Korvane.Platform.Physics;

/// <summary>
/// A bounding-volume tree over fixed boxes (the static map geometry), built top-down by splitting at the
/// median of the longest axis of the box centres. Nodes live in flat arrays; leaves hold up to <see cref="LeafSize"/> items.
/// Rebuilt whole when the set changes: a map of a few thousand boxes builds in about a millisecond.
/// </summary>
internal sealed class BoundingVolumeTree
{
    private const int LeafSize = 4;

    private Aabb[] _nodeBounds = [];
    // Inner node: index of its left child (the right child follows the left subtree) and count 0.
    // Leaf: first index into m_Items and the item count.
    private int[] _nodeStart = [];
    private int[] _nodeCount = [];
    private int[] _nodeRight = [];
    private int[] _items = [];
    private Aabb[] _itemBounds = [];
    private float[] _keys = [];
    private int _nodeTotal;

    public int Count => _items.Length;

    public void Build(ReadOnlySpan<Aabb> bounds)
    {
        int n = bounds.Length;
        _items = new int[n];
        _itemBounds = bounds.ToArray();
        _keys = new float[n];
        for (int i = 0; i < n; i++)
            _items[i] = i;
        int cap = Math.Max(1, 2 * n);
        _nodeBounds = new Aabb[cap];
        _nodeStart = new int[cap];
        _nodeCount = new int[cap];
        _nodeRight = new int[cap];
        _nodeTotal = 0;
        if (n == 0)
            return;
        var centers = new Vector3[n];
        for (int i = 0; i < n; i++)
            centers[i] = bounds[i].Center;
        BuildNode(bounds, centers, 0, n);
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
        _nodeBounds[node] = box;
        var spread = cmax - cmin;
        if (count <= LeafSize || (spread.X <= 0f && spread.Y <= 0f && spread.Z <= 0f))
        {
            _nodeStart[node] = start;
            _nodeCount[node] = count;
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
        _nodeCount[node] = 0;
        _nodeStart[node] = BuildNode(bounds, centers, start, half);
        _nodeRight[node] = BuildNode(bounds, centers, start + half, count - half);
        return node;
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
        Span<int> stack = stackalloc int[64];
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            int node = stack[--sp];
            if (!_nodeBounds[node].RayOverlap(origin, inv, maxT, out _))
                continue;
            int count = _nodeCount[node];
            if (count > 0)
            {
                int start = _nodeStart[node];
                for (int i = start; i < start + count; i++)
                    maxT = visitor.Visit(_items[i], maxT);
                continue;
            }
            int left = _nodeStart[node], right = _nodeRight[node];
            bool hitL = _nodeBounds[left].RayOverlap(origin, inv, maxT, out float tl);
            bool hitR = _nodeBounds[right].RayOverlap(origin, inv, maxT, out float tr);
            if (hitL && hitR)
            {
                // Push the farther child first so the nearer one is walked first.
                if (tl <= tr)
                {
                    stack[sp++] = right;
                    stack[sp++] = left;
                }
                else
                {
                    stack[sp++] = left;
                    stack[sp++] = right;
                }
            }
            else if (hitL)
                stack[sp++] = left;
            else if (hitR)
                stack[sp++] = right;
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
            if (!_nodeBounds[node].Overlaps(box))
                continue;
            int count = _nodeCount[node];
            if (count > 0)
            {
                int start = _nodeStart[node];
                for (int i = start; i < start + count; i++)
                {
                    if (_itemBounds[_items[i]].Overlaps(box))
                        results.Add(_items[i]);
                }
                continue;
            }
            stack[sp++] = _nodeStart[node];
            stack[sp++] = _nodeRight[node];
        }
    }
}
