/*
 * Keeps the reflection results for each behaviour type, so they are worked out once per type and
 * not per instance. Get builds an entry on the first request for a type; the constructor then
 * fills the order and the callback flags, which stay fixed. Lookups by name are filled in on
 * demand: FindOperation asks FindMethod for the method and compiles it to a delegate, and both
 * remember a failed search as null.
 */
using System.Collections;
using System.Reflection;

namespace Tarnwing.Engine;

/// <summary>What the engine knows of a behaviour type: its execution order and which callbacks it overrides.</summary>
internal sealed class BehaviourTypeInfo
{
    static readonly Dictionary<Type, BehaviourTypeInfo> s_cache = new();
    readonly Dictionary<string, MethodInfo?> _methods = new();
    readonly Dictionary<string, Action<Behaviour>?> _operations = new();
    readonly Type _type;
    public readonly int Order;
    public readonly bool HasAwake, HasOnEnable, HasStart, HasUpdate, HasLateUpdate, HasFixedUpdate, HasOnDisable, HasOnDestroy, HasTrigger;

    BehaviourTypeInfo(Type t)
    {
        _type = t;
        Order = t.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
        HasAwake = Overrides(t, nameof(Behaviour.Awake));
        HasOnEnable = Overrides(t, nameof(Behaviour.OnEnable));
        HasStart = Overrides(t, nameof(Behaviour.Start));
        HasUpdate = Overrides(t, nameof(Behaviour.Update));
        HasLateUpdate = Overrides(t, nameof(Behaviour.LateUpdate));
        HasFixedUpdate = Overrides(t, nameof(Behaviour.FixedUpdate));
        HasOnDisable = Overrides(t, nameof(Behaviour.OnDisable));
        HasOnDestroy = Overrides(t, nameof(Behaviour.OnDestroy));
        HasTrigger = Overrides(t, nameof(Behaviour.OnTriggerEnter)) || Overrides(t, nameof(Behaviour.OnTriggerExit));
    }

    static bool Overrides(Type t, string name)
    {
        // The parameter list picks the signature: trigger callbacks take a Collider, the others
        // nothing. An override in a class between Behaviour and the type counts too, as the test
        // is whether Behaviour itself still declares the method found.
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null,
            name.StartsWith("OnTrigger") ? new[] { typeof(Collider) } : Type.EmptyTypes, null);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }

    public static BehaviourTypeInfo Get(Type t)
    {
        if (!s_cache.TryGetValue(t, out var info)) s_cache[t] = info = new BehaviourTypeInfo(t);
        return info;
    }

    /// <summary>The parameterless operation <paramref name="name"/> as a call on any instance of the type, built once.</summary>
    public Action<Behaviour>? FindOperation(string name)
    {
        if (_operations.TryGetValue(name, out var op)) return op;
        var m = FindMethod(name);
        if (m is not null)
        {
            var self = System.Linq.Expressions.Expression.Parameter(typeof(Behaviour), "b");
            // The delegate takes a plain Behaviour, so the instance is cast to the class that
            // declares the method.
            var call = System.Linq.Expressions.Expression.Call(System.Linq.Expressions.Expression.Convert(self, m.DeclaringType!), m);
            op = System.Linq.Expressions.Expression.Lambda<Action<Behaviour>>(call, self).Compile();
        }
        _operations[name] = op;
        return op;
    }

    public MethodInfo? FindMethod(string name)
    {
        if (!_methods.TryGetValue(name, out var m))
        {
            // A lookup on a derived type does not return private methods of its base classes, so
            // each level is searched by itself, nearest first.
            for (var t = _type; t != null && m is null; t = t.BaseType)
                m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            _methods[name] = m;
        }
        return m;
    }
}
