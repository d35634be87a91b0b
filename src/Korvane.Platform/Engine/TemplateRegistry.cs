/*
 * Maps case-sensitive template names to builder functions: Register stores a function without
 * running it, and Get returns it for the caller to run.
 */
namespace Korvane.Platform.Engine;

/// <summary>Named object builders that <see cref="SceneObject.Instantiate(string, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/> uses.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Func<SceneObject>> _builders = new(StringComparer.Ordinal);

    internal TemplateRegistry()
    {
    }

    public void Register(string name, Func<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // A name registered again replaces its earlier builder; a null builder throws before the
        // dictionary changes.
        _builders[name] = build ?? throw new ArgumentNullException(nameof(build));
    }

    public bool Contains(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> Names => _builders.Keys;

    /// <summary>
    /// Throws on an unknown name instead of returning null.
    /// </summary>
    internal Func<SceneObject> Get(string name) =>
        _builders.TryGetValue(name, out var build)
            ? build
            : throw new KeyNotFoundException($"No template named \"{name}\" is registered");
}
