using System.Collections;

namespace Korvane.Platform.Engine;

/// <summary>
/// Every live object of a device (roots and children) in creation order. A foreach over it allocates nothing,
/// which matters to the lookups made each frame (the main camera, the drawn cameras).
/// </summary>
public readonly struct LiveObjects : IEnumerable<SceneObject>
{
    private readonly List<SceneObject?> _objects;

    internal LiveObjects(List<SceneObject?> objects) => _objects = objects;

    public Enumerator GetEnumerator() => new(_objects);

    IEnumerator<SceneObject> IEnumerable<SceneObject>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<SceneObject>
    {
        private readonly List<SceneObject?> _objects;
        private int _index;

        internal Enumerator(List<SceneObject?> objects)
        {
            _objects = objects;
            _index = -1;
            Current = null!;
        }

        public SceneObject Current { get; private set; }

        object IEnumerator.Current => Current;

        // Reads the count each step: objects made while walking are seen, as before.
        public bool MoveNext()
        {
            while (++_index < _objects.Count)
            {
                var o = _objects[_index];
                if (o != null && !o._destroyed)
                {
                    Current = o;
                    return true;
                }
            }
            return false;
        }

        public void Reset() => _index = -1;

        public readonly void Dispose() { }
    }
}
