using System.Numerics;
using Korvane.Platform.Engine;

namespace Korvane.Platform.Physics;

/// <summary>
/// Base of every collider: a primitive placed by its object's transform, on its object's layer. Static
/// colliders (map geometry) go into the world's bounding-volume tree and are expected to stay put; moving
/// ones are re-read from their transform at every query. A collider takes part while it is enabled on an
/// active object.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private bool _isStatic;
    // Registration state belongs to this instance: a cloned object registers afresh.
    [NonSerialized]
    private PhysicsWorld? _world;
    // The world shape as last read, and the tree and pose version it was read at: queries in a row (the
    // camera's casts, a move after a contact pass) read a moving collider's shape once, not once each.
    [NonSerialized]
    private WorldShape _shape;
    [NonSerialized]
    private Transform? _shapeRoot;
    [NonSerialized]
    private long _shapeVersion = -1;
    // The walk below the tree's top, and the inner version it was made at: a body carried along by its top
    // (a player walking) does not walk its joints again for each of its hit boxes.
    [NonSerialized]
    private Vector3 _innerPoint;
    [NonSerialized]
    private Quaternion _innerRotation;
    [NonSerialized]
    private Vector3 _innerScale;
    [NonSerialized]
    private long _innerVersion = -1;

    /// <summary>Triggers report overlaps (trigger hooks) and block nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Marks map geometry that does not move: indexed once, tested in microseconds.</summary>
    public bool IsStatic
    {
        get => _isStatic && CanBeStatic;
        set
        {
            if (_isStatic == value)
                return;
            _isStatic = value;
            ShapeChanged();
        }
    }

    public int Layer => SceneObject.Layer;

    /// <summary>The world-space box around the collider as it is now.</summary>
    public Aabb Bounds => GetWorldShape().Bounds;

    internal virtual bool CanBeStatic => true;

    /// <summary>Identity within the world while registered (fresh on every registration).</summary>
    [field: NonSerialized]
    internal int Id { get; set; }

    [field: NonSerialized]
    internal bool RegisteredStatic { get; set; }

    /// <summary>Index in the world's static tree, or -1 when not in it.</summary>
    [field: NonSerialized]
    internal int TreeSlot { get; set; } = -1;

    /// <summary>The local point whose world pose places the shape (its centre, or the origin).</summary>
    internal abstract Vector3 PoseOffset { get; }

    /// <summary>The shape at a world pose of <see cref="PoseOffset"/>: point, normalised rotation, product of scales.</summary>
    internal abstract WorldShape ShapeAt(Vector3 point, Quaternion rotation, Vector3 scale);

    internal WorldShape GetWorldShape()
    {
        WorldPose.Of(Transform, PoseOffset, out var p, out var q, out var s);
        return ShapeAt(p, q, s);
    }

    /// <summary>
    /// <see cref="GetWorldShape"/>, read again only when a pose in the collider's tree or its own shape changed
    /// since the last read. Queries only read the world, so threads querying at once all write the same shape.
    /// </summary>
    internal WorldShape CurrentWorldShape()
    {
        var t = Transform;
        var root = t.PoseRoot;
        long version = root.PoseVersion;
        bool sameRoot = ReferenceEquals(root, _shapeRoot);
        if (sameRoot && Volatile.Read(ref _shapeVersion) == version) return _shape;
        long inner = root.InnerPoseVersion;
        if (!sameRoot || Volatile.Read(ref _innerVersion) != inner)
        {
            WorldPose.Below(t, PoseOffset, out _innerPoint, out _innerRotation, out _innerScale);
            Volatile.Write(ref _innerVersion, inner);
        }
        var p = _innerPoint;
        var q = _innerRotation;
        var s = _innerScale;
        WorldPose.Finish(root, ref p, ref q, ref s);
        var shape = ShapeAt(p, q, s);
        _shape = shape;
        _shapeRoot = root;
        Volatile.Write(ref _shapeVersion, version);
        return shape;
    }

    /// <summary>Subclasses call this when a size, centre or flag changes, so static indexing follows.</summary>
    protected void ShapeChanged()
    {
        Volatile.Write(ref _shapeVersion, -1);
        Volatile.Write(ref _innerVersion, -1);
        _world?.ColliderChanged(this);
    }

    protected internal override void OnEnable()
    {
        _world = PhysicsWorld.For(Device);
        _world.Add(this);
    }

    protected internal override void OnDisable() => _world?.Remove(this);

    protected internal override void OnDestroy() => _world?.Remove(this);
}
