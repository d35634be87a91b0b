/*
 * Reflects over a component class and keeps the outcome per type, so hook dispatch, calls by name
 * and cloning need no repeated member lookup. Get builds an entry on first request; the
 * constructor finds the overridden hooks, then walks the base classes to gather methods and
 * fields. FindCall and FindRoutine answer from the dictionaries filled during that walk. Nothing
 * is added to them afterwards, so several threads can read one entry.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Korvane.Platform.Physics;

namespace Korvane.Platform.Engine;

/// <summary>
/// What the engine needs to know about a component type, found by reflection once per type: which hooks it
/// overrides, its methods callable by name, and the fields copied when an object is cloned.
/// </summary>
internal sealed class ComponentTypeInfo
{
    /// <summary>
    /// DeclaredOnly makes each level of the base-class walk yield just its own members. Without it,
    /// inherited fields would be listed again at each level.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Per-type reflection results: immutable derived data, shared by every device.
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> ByType = new();

    private readonly Dictionary<string, Lazy<Action<Component>>> _calls;
    private readonly Dictionary<string, RoutineMethod> _engineRoutines;

    /// <summary>A routine method started by name: whether it takes its one argument, and the default of that argument.</summary>
    internal sealed record RoutineMethod(MethodInfo Method, bool TakesArgument, object? Default);

    private ComponentTypeInfo(Type type)
    {
        Hooks = FindHooks(type);
        _calls = new Dictionary<string, Lazy<Action<Component>>>(StringComparer.Ordinal);
        _engineRoutines = new Dictionary<string, RoutineMethod>(StringComparer.Ordinal);
        var fields = new List<FieldInfo>();
        // Goes from the most derived class upwards, so a name already recorded by a subclass wins
        // over the same name in its base. The walk is also what reaches private fields of base
        // classes, which reflection on the subclass leaves out.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Declared))
            {
                // Skips property and event accessors, and generic methods, which cannot be called
                // without type arguments.
                if (m.IsSpecialName || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0 && !_calls.ContainsKey(m.Name))
                {
                    var method = m;
                    _calls[m.Name] = new Lazy<Action<Component>>(() => Compile(method), LazyThreadSafetyMode.ExecutionAndPublication);
                }
                // A parameterless routine method lands in both tables. Names are the only key, so
                // of several overloads the first one met is kept.
                if (ps.Length <= 1 && typeof(IEnumerator).IsAssignableFrom(m.ReturnType) && !_engineRoutines.ContainsKey(m.Name))
                {
                    // With IEnumerator Blink(int n = 3) this stores true and 3; with Blink() it
                    // stores false and null. A null default may also mean that the argument has
                    // none.
                    _engineRoutines[m.Name] = new RoutineMethod(m, ps.Length == 1, ps.Length == 1 && ps[0].HasDefaultValue ? ps[0].DefaultValue : null);
                }
            }
            fields.AddRange(t.GetFields(Declared));
        }
        CloneFields = fields.ToArray();
    }

    public ComponentHooks Hooks { get; }

    /// <summary>Instance fields of the type and its bases up to (not including) Component.</summary>
    public FieldInfo[] CloneFields { get; }

    public static ComponentTypeInfo Get(Type type) => ByType.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    public bool Has(ComponentHooks hook) => (Hooks & hook) != 0;

    /// <summary>
    /// The delegate is compiled on the first lookup of its name and reused after that. The result
    /// is null when no parameterless method has that name.
    /// </summary>
    public Action<Component>? FindCall(string name) => _calls.TryGetValue(name, out var call) ? call.Value : null;

    public RoutineMethod? FindRoutine(string name) => _engineRoutines.GetValueOrDefault(name);

    private static Action<Component> Compile(MethodInfo method)
    {
        var self = Expression.Parameter(typeof(Component), "self");
        // The cast fails at call time if the component is not of the declaring class. A return
        // value is discarded.
        var call = Expression.Call(Expression.Convert(self, method.DeclaringType!), method);
        return Expression.Lambda<Action<Component>>(call, self).Compile();
    }

    private static ComponentHooks FindHooks(Type type)
    {
        var hooks = ComponentHooks.None;
        Check(nameof(Component.Awake), ComponentHooks.Awake);
        Check(nameof(Component.OnEnable), ComponentHooks.OnEnable);
        Check(nameof(Component.Start), ComponentHooks.Start);
        Check(nameof(Component.Update), ComponentHooks.Update);
        Check(nameof(Component.LateUpdate), ComponentHooks.LateUpdate);
        Check(nameof(Component.FixedUpdate), ComponentHooks.FixedUpdate);
        Check(nameof(Component.OnDisable), ComponentHooks.OnDisable);
        Check(nameof(Component.OnDestroy), ComponentHooks.OnDestroy);
        Check(nameof(Component.OnApplicationPause), ComponentHooks.OnApplicationPause, typeof(bool));
        Check(nameof(Component.OnSceneLoaded), ComponentHooks.OnSceneLoaded, typeof(string));
        Check(nameof(Component.OnTriggerEnter), ComponentHooks.OnTriggerEnter, typeof(Collider));
        Check(nameof(Component.OnTriggerExit), ComponentHooks.OnTriggerExit, typeof(Collider));
        Check(nameof(Component.OnCollisionEnter), ComponentHooks.OnCollisionEnter, typeof(Collision));
        Check(nameof(Component.OnCollisionExit), ComponentHooks.OnCollisionExit, typeof(Collision));
        Check(nameof(Component.OnControllerColliderHit), ComponentHooks.OnControllerColliderHit, typeof(ControllerColliderHit));
        return hooks;

        void Check(string name, ComponentHooks flag, params Type[] args)
        {
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
            // Counts overrides inherited from an intermediate base too. A method that merely hides
            // the hook with "new" is its own base definition, so it sets no flag.
            if (m != null && m.DeclaringType != typeof(Component) && m.GetBaseDefinition().DeclaringType == typeof(Component))
            {
                hooks |= flag;
            }
        }
    }
}
