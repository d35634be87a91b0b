using System.Numerics;
using Korvane.Game.Gameplay.Maps;
using Korvane.Platform.Physics;

namespace Korvane.Game.Tests.Gameplay.Maps;

/// <summary>
/// Where a character can walk in a built map, as a graph over floor cells: a node is a spot of floor, flat
/// or sloped within the controller's limit, where the character's capsule fits; an edge joins neighbouring
/// spots the character can step up to (its step offset, or a ramp within its slope limit) or drop to, with
/// nothing in the way at body height. Walked from the spawn points, it tells what can be reached and where
/// a character would leave the map.
/// </summary>
internal sealed class MapWalk
{
    public const float Cell = 0.5f;
    public const float Radius = 0.3f;
    public const float Height = 1.8f;
    public const float StepOffset = 0.3f;
    public const float SlopeLimit = 45f;

    private readonly MapDescription _map;
    private readonly int _nx, _nz;
    // Per column, the upward surfaces with their normal's y and whether the capsule fits on them, lowest first.
    private readonly List<(float Y, float Up, bool Fits)>[] _floors;
    // Per column, the height of the lowest surface of any kind: below it there is nothing to stand on.
    private readonly float[] _lowest;

    public MapWalk(MapDescription map)
    {
        _map = map;
        _nx = (int)MathF.Ceiling((map.BoundsMax.X - map.BoundsMin.X) / Cell);
        _nz = (int)MathF.Ceiling((map.BoundsMax.Z - map.BoundsMin.Z) / Cell);
        _floors = new List<(float, float, bool)>[_nx * _nz];
        _lowest = new float[_nx * _nz];
        float top = map.BoundsMax.Y + 1f;
        float minUp = MathF.Cos(SlopeLimit * MathF.PI / 180f) - 0.01f;
        for (int x = 0; x < _nx; x++)
            for (int z = 0; z < _nz; z++)
            {
                var list = new List<(float, float, bool)>();
                var c = CentreOf(x, z);
                _lowest[x * _nz + z] = float.PositiveInfinity;
                foreach (var hit in Physics.RaycastAll(new Vector3(c.X, top, c.Y), -Vector3.UnitY, top - map.BoundsMin.Y + 1f, Physics.AllLayers, QueryTriggerInteraction.Ignore))
                {
                    _lowest[x * _nz + z] = MathF.Min(_lowest[x * _nz + z], hit.Point.Y);
                    if (hit.Normal.Y < minUp) continue;
                    list.Add((hit.Point.Y, hit.Normal.Y, Fits(hit.Point)));
                }
                list.Sort((a, b) => a.Item1.CompareTo(b.Item1));
                // Touching pieces at one height are one floor.
                for (int i = list.Count - 1; i > 0; i--)
                    if (list[i].Item1 - list[i - 1].Item1 < 0.02f)
                    {
                        list[i - 1] = (list[i].Item1, MathF.Max(list[i].Item2, list[i - 1].Item2), list[i].Item3 && list[i - 1].Item3);
                        list.RemoveAt(i);
                    }
                _floors[x * _nz + z] = list;
            }
    }

    public readonly record struct Node(int X, int Z, int Level);

    public Vector2 CentreOf(int x, int z) => new(_map.BoundsMin.X + (x + 0.5f) * Cell, _map.BoundsMin.Z + (z + 0.5f) * Cell);

    public Vector3 PositionOf(Node n) { var c = CentreOf(n.X, n.Z); return new Vector3(c.X, Floors(n.X, n.Z)[n.Level].Y, c.Y); }

    private List<(float Y, float Up, bool Fits)> Floors(int x, int z) => _floors[x * _nz + z];

    private bool Inside(int x, int z) => x >= 0 && z >= 0 && x < _nx && z < _nz;

    /// <summary>
    /// Whether the character's capsule standing on this point touches nothing solid above its step offset
    /// (what is lower, it steps onto).
    /// </summary>
    public static bool Fits(Vector3 foot)
    {
        const float r = Radius - 0.04f;
        foreach (float h in new[] { StepOffset + r, 0.9f, 1.22f, Height - r })
            if (Physics.OverlapSphere(foot + new Vector3(0, h, 0), r, Physics.AllLayers, QueryTriggerInteraction.Ignore).Length > 0)
                return false;
        return true;
    }

    /// <summary>The floor node a point stands on: the floor of its cell within a few centimetres of its height.</summary>
    public Node? NodeAt(Vector3 p, float tolerance = 0.15f)
    {
        int x = (int)((p.X - _map.BoundsMin.X) / Cell), z = (int)((p.Z - _map.BoundsMin.Z) / Cell);
        if (!Inside(x, z)) return null;
        var floors = Floors(x, z);
        int best = -1;
        for (int i = 0; i < floors.Count; i++)
            if (floors[i].Fits && MathF.Abs(floors[i].Y - p.Y) <= tolerance && (best < 0 || MathF.Abs(floors[i].Y - p.Y) < MathF.Abs(floors[best].Y - p.Y)))
                best = i;
        return best < 0 ? null : new Node(x, z, best);
    }

    /// <summary>Every node reachable from the starts, and the first place where a character would leave the map.</summary>
    public (HashSet<Node> Reached, string? Escape) Walk(IEnumerable<Node> starts)
    {
        var seen = new HashSet<Node>(starts);
        var queue = new Queue<Node>(seen);
        string? escape = null;
        while (queue.Count > 0)
        {
            var n = queue.Dequeue();
            var (y, up, _) = Floors(n.X, n.Z)[n.Level];
            foreach (var (dx, dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int x = n.X + dx, z = n.Z + dz;
                var from = PositionOf(n);
                if (!Inside(x, z))
                {
                    var out2 = from + new Vector3(dx, 0, dz) * Cell;
                    if (!Blocked(from, out2, 0f)) escape ??= $"walks out of the bounds at {from}";
                    continue;
                }
                var floors = Floors(x, z);
                // The landing: the highest surface of the neighbour that the character can step or climb onto
                // (or drop onto); where the capsule does not fit on it, the way is blocked.
                int best = -1;
                for (int i = 0; i < floors.Count; i++)
                {
                    float rise = floors[i].Y - y;
                    float climb = MathF.Min(up, floors[i].Up) < 0.999f ? Cell * MathF.Tan(SlopeLimit * MathF.PI / 180f) + 0.05f : StepOffset + 0.02f;
                    if (rise <= climb) best = i;
                }
                var c = CentreOf(x, z);
                if (best < 0)
                {
                    // No spot to land on: either too high or too narrow to enter (blocked), or a hole to nowhere.
                    var edge = new Vector3(c.X, y, c.Y);
                    if (_lowest[x * _nz + z] > y + StepOffset && !Blocked(from, edge, 0f)) escape ??= $"falls out of the map at {edge}";
                    continue;
                }
                if (!floors[best].Fits) continue;
                var to = new Vector3(c.X, floors[best].Y, c.Y);
                if (Blocked(from, to, MathF.Max(0, to.Y - from.Y))) continue;
                var next = new Node(x, z, best);
                if (seen.Add(next)) queue.Enqueue(next);
            }
        }
        return (seen, escape);
    }

    // Something solid at body height between two neighbouring spots, above the step the character takes.
    internal static bool Blocked(Vector3 from, Vector3 to, float rise)
    {
        float baseY = MathF.Max(from.Y, to.Y);
        for (float h = StepOffset + 0.1f; h <= Height - 0.1f; h += 0.35f)
        {
            var a = new Vector3(from.X, baseY + h, from.Z);
            var b = new Vector3(to.X, baseY + h, to.Z);
            if (Physics.Linecast(a, b, Physics.AllLayers, QueryTriggerInteraction.Ignore) || Physics.Linecast(b, a, Physics.AllLayers, QueryTriggerInteraction.Ignore))
                return true;
        }
        return false;
    }
}
