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

    /// <summary>Subclasses call this when a size, centre or flag changes, so static indexing follows.</summary>
    protected void ShapeChanged() => _world?.ColliderChanged(this);

    protected internal override void OnEnable()
    {
        _world = PhysicsWorld.For(Device);
        _world.Add(this);
    }

    protected internal override void OnDisable() => _world?.Remove(this);

    protected internal override void OnDestroy() => _world?.Remove(this);
}
