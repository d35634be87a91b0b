namespace Korvane.Platform.Engine;

/// <summary>Named object builders that <see cref="SceneObject.Instantiate(string, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/> uses.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Func<SceneObject>> m_builders = new(StringComparer.Ordinal);

    internal TemplateRegistry()
    {
    }

    public void Register(string name, Func<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        m_builders[name] = build ?? throw new ArgumentNullException(nameof(build));
    }

    public bool Contains(string name) => m_builders.ContainsKey(name);

    public IEnumerable<string> Names => m_builders.Keys;

    internal Func<SceneObject> Get(string name) =>
        m_builders.TryGetValue(name, out var build)
            ? build
            : throw new KeyNotFoundException($"No template named \"{name}\" is registered");
}
