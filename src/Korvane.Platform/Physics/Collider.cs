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

    internal abstract WorldShape GetWorldShape();

    /// <summary>
    /// <see cref="GetWorldShape"/>, read again only when a pose in the collider's tree or its own shape changed
    /// since the last read. Queries only read the world, so threads querying at once all write the same shape.
    /// </summary>
    internal WorldShape CurrentWorldShape()
    {
        var root = Transform.PoseRoot;
        long version = root.PoseVersion;
        if (ReferenceEquals(root, _shapeRoot) && Volatile.Read(ref _shapeVersion) == version) return _shape;
        var shape = GetWorldShape();
        _shape = shape;
        _shapeRoot = root;
        Volatile.Write(ref _shapeVersion, version);
        return shape;
    }

    /// <summary>Subclasses call this when a size, centre or flag changes, so static indexing follows.</summary>
    protected void ShapeChanged()
    {
        Volatile.Write(ref _shapeVersion, -1);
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
