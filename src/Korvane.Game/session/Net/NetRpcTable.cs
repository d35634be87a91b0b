using System.Collections.Concurrent;
using System.Reflection;

namespace Korvane.Game.Session;

/// <summary>
/// The remote-call methods of one component type, found by reflection once per type (immutable derived data,
/// shared by every device). A call binds only when its argument count and types match the method exactly.
/// </summary>
internal sealed class NetRpcTable
{
    private const BindingFlags Methods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<Type, NetRpcTable> s_byType = new();

    internal sealed record Entry(MethodInfo Method, Type[] Parameters, bool TakesInfo, NetRpcAttribute Rule);

    private readonly Dictionary<string, Entry> m_entries = new(StringComparer.Ordinal);

    private NetRpcTable(Type type)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Methods | BindingFlags.DeclaredOnly))
            {
                var rule = m.GetCustomAttribute<NetRpcAttribute>();
                if (rule == null || m.IsGenericMethodDefinition || m_entries.ContainsKey(m.Name)) continue;
                var ps = m.GetParameters().Select(p => p.ParameterType).ToArray();
                bool info = ps.Length > 0 && ps[^1] == typeof(NetMessageInfo);
                if (info) ps = ps[..^1];
                m_entries[m.Name] = new Entry(m, ps, info, rule);
            }
        }
    }

    public static NetRpcTable Get(Type type) => s_byType.GetOrAdd(type, static t => new NetRpcTable(t));

    public Entry? Find(string method) => m_entries.GetValueOrDefault(method);

    /// <summary>The invocation arguments, or null when the received values do not fit the method.</summary>
    public static object?[]? Bind(Entry e, IReadOnlyList<object?> args, NetMessageInfo info)
    {
        if (args.Count != e.Parameters.Length) return null;
        var bound = new object?[e.Parameters.Length + (e.TakesInfo ? 1 : 0)];
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            if (a == null || a.GetType() != e.Parameters[i]) return null;
            bound[i] = a;
        }
        if (e.TakesInfo) bound[^1] = info;
        return bound;
    }
}
