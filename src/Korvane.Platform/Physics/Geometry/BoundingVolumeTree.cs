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

    private Aabb[] m_NodeBounds = [];
    // Inner node: index of its left child (the right child follows the left subtree) and count 0.
    // Leaf: first index into m_Items and the item count.
    private int[] m_NodeStart = [];
    private int[] m_NodeCount = [];
    private int[] m_NodeRight = [];
    private int[] m_Items = [];
    private Aabb[] m_ItemBounds = [];
    private float[] m_Keys = [];
    private int m_NodeTotal;

    public int Count => m_Items.Length;

    public void Build(ReadOnlySpan<Aabb> bounds)
    {
        int n = bounds.Length;
        m_Items = new int[n];
        m_ItemBounds = bounds.ToArray();
        m_Keys = new float[n];
        for (int i = 0; i < n; i++)
            m_Items[i] = i;
        int cap = Math.Max(1, 2 * n);
        m_NodeBounds = new Aabb[cap];
        m_NodeStart = new int[cap];
        m_NodeCount = new int[cap];
        m_NodeRight = new int[cap];
        m_NodeTotal = 0;
        if (n == 0)
            return;
        var centers = new Vector3[n];
        for (int i = 0; i < n; i++)
            centers[i] = bounds[i].Center;
        BuildNode(bounds, centers, 0, n);
    }

    private int BuildNode(ReadOnlySpan<Aabb> bounds, Vector3[] centers, int start, int count)
    {
        int node = m_NodeTotal++;
        var box = bounds[m_Items[start]];
        var cmin = centers[m_Items[start]];
        var cmax = cmin;
        for (int i = start + 1; i < start + count; i++)
        {
            box = box.Union(bounds[m_Items[i]]);
            cmin = Vector3.Min(cmin, centers[m_Items[i]]);
            cmax = Vector3.Max(cmax, centers[m_Items[i]]);
        }
        m_NodeBounds[node] = box;
        var spread = cmax - cmin;
        if (count <= LeafSize || (spread.X <= 0f && spread.Y <= 0f && spread.Z <= 0f))
        {
            m_NodeStart[node] = start;
            m_NodeCount[node] = count;
            return node;
        }
        int axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        for (int i = start; i < start + count; i++)
        {
            var c = centers[m_Items[i]];
            m_Keys[i] = axis == 0 ? c.X : axis == 1 ? c.Y : c.Z;
        }
        int half = count / 2;
        SelectMedian(start, start + count - 1, start + half);
        m_NodeCount[node] = 0;
        m_NodeStart[node] = BuildNode(bounds, centers, start, half);
        m_NodeRight[node] = BuildNode(bounds, centers, start + half, count - half);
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
            float pivot = m_Keys[(lo + hi) >>> 1];
            int i = lo, j = hi;
            while (i <= j)
            {
                while (m_Keys[i] < pivot)
                    i++;
                while (m_Keys[j] > pivot)
                    j--;
                if (i <= j)
                {
                    (m_Keys[i], m_Keys[j]) = (m_Keys[j], m_Keys[i]);
                    (m_Items[i], m_Items[j]) = (m_Items[j], m_Items[i]);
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
        if (m_NodeTotal == 0)
            return;
        var inv = Aabb.InverseDirection(direction);
        Span<int> stack = stackalloc int[64];
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            int node = stack[--sp];
            if (!m_NodeBounds[node].RayOverlap(origin, inv, maxT, out _))
                continue;
            int count = m_NodeCount[node];
            if (count > 0)
            {
                int start = m_NodeStart[node];
                for (int i = start; i < start + count; i++)
                    maxT = visitor.Visit(m_Items[i], maxT);
                continue;
            }
            int left = m_NodeStart[node], right = m_NodeRight[node];
            bool hitL = m_NodeBounds[left].RayOverlap(origin, inv, maxT, out float tl);
            bool hitR = m_NodeBounds[right].RayOverlap(origin, inv, maxT, out float tr);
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
        if (m_NodeTotal == 0)
            return;
        Span<int> stack = stackalloc int[64];
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            int node = stack[--sp];
            if (!m_NodeBounds[node].Overlaps(box))
                continue;
            int count = m_NodeCount[node];
            if (count > 0)
            {
                int start = m_NodeStart[node];
                for (int i = start; i < start + count; i++)
                {
                    if (m_ItemBounds[m_Items[i]].Overlaps(box))
                        results.Add(m_Items[i]);
                }
                continue;
            }
            stack[sp++] = m_NodeStart[node];
            stack[sp++] = m_NodeRight[node];
        }
    }
}
