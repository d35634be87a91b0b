using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Korvane.Platform.Engine;
using Korvane.Rooms.Client;
using Korvane.Rooms.Protocol;

namespace Korvane.Game.Session;

/// <summary>
/// The remote-call methods of one component type, found by reflection once per type (immutable derived data,
/// shared by every device). A call binds only when its argument count and types match the method exactly; a
/// bound call runs through a delegate compiled for the method, which reads each argument by its own type.
/// </summary>
internal sealed class NetRpcTable
{
    private const BindingFlags Methods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<Type, NetRpcTable> s_byType = new();

    internal sealed class Entry
    {
        private readonly WireType[]? m_Wire;
        private Action<Component, RpcInvocation, NetMessageInfo>? m_Invoke;

        public Entry(MethodInfo method, NetRpcAttribute rule)
        {
            Method = method;
            Rule = rule;
            var ps = method.GetParameters().Select(p => p.ParameterType).ToArray();
            TakesInfo = ps.Length > 0 && ps[^1] == typeof(NetMessageInfo);
            Parameters = TakesInfo ? ps[..^1] : ps;
            var wire = new WireType[Parameters.Length];
            bool carried = true;
            for (int i = 0; i < wire.Length && carried; i++) carried = ValueCodec.TryGetType(Parameters[i], out wire[i]);
            // A parameter the protocol cannot carry never receives a value: such a method takes no call.
            m_Wire = carried ? wire : null;
        }

        public MethodInfo Method { get; }
        public Type[] Parameters { get; }
        public bool TakesInfo { get; }
        public NetRpcAttribute Rule { get; }

        /// <summary>Whether the call's arguments are exactly the method's parameter types.</summary>
        public bool Fits(RpcInvocation call) => m_Wire != null && call.Matches(m_Wire);

        /// <summary>Runs the method on the target with the call's arguments (check <see cref="Fits"/> first).</summary>
        public void Invoke(Component target, RpcInvocation call, NetMessageInfo info) =>
            (m_Invoke ??= Compile())(target, call, info);

        private Action<Component, RpcInvocation, NetMessageInfo> Compile()
        {
            var target = Expression.Parameter(typeof(Component), "target");
            var call = Expression.Parameter(typeof(RpcInvocation), "call");
            var info = Expression.Parameter(typeof(NetMessageInfo), "info");
            var next = typeof(RpcInvocation).GetMethod(nameof(RpcInvocation.Next))!;
            // Arguments are evaluated left to right, so each Next reads the parameter in its place.
            var args = Parameters.Select(p => (Expression)Expression.Call(call, next.MakeGenericMethod(p))).ToList();
            if (TakesInfo) args.Add(info);
            var body = Expression.Call(Expression.Convert(target, Method.DeclaringType!), Method, args);
            return Expression.Lambda<Action<Component, RpcInvocation, NetMessageInfo>>(body, target, call, info).Compile();
        }
    }

    private readonly Dictionary<string, Entry> m_entries = new(StringComparer.Ordinal);

    private NetRpcTable(Type type)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Methods | BindingFlags.DeclaredOnly))
            {
                var rule = m.GetCustomAttribute<NetRpcAttribute>();
                if (rule == null || m.IsGenericMethodDefinition || m_entries.ContainsKey(m.Name)) continue;
                m_entries[m.Name] = new Entry(m, rule);
            }
        }
    }

    public static NetRpcTable Get(Type type) => s_byType.GetOrAdd(type, static t => new NetRpcTable(t));

    public Entry? Find(string method) => m_entries.GetValueOrDefault(method);
}
