using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tarnwing.Engine;

/// <summary>Assets (meshes, materials, textures) that Instantiate can copy.</summary>
public interface ICloneableAsset { EngineObject CloneAsset(); }

/// <summary>
/// Copies a hierarchy field by field. References to objects, transforms and components inside the copied
/// hierarchy (also inside arrays, lists and [Serializable] records) are remapped to the copies; references
/// outside stay as they are.
/// </summary>
internal static class Cloner
{
    enum Kind { Plain, EngineRef, Array, List, Record }

    sealed class FieldPlan
    {
        public readonly FieldInfo Field;
        public readonly Kind Kind;
        public FieldPlan(FieldInfo f) { Field = f; Kind = Classify(f.FieldType); }
    }

    static readonly Dictionary<Type, FieldPlan[]> s_plans = new();

    static Kind Classify(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || typeof(Delegate).IsAssignableFrom(t)) return Kind.Plain;
        if (t.IsValueType) return Kind.Plain;
        if (typeof(EngineObject).IsAssignableFrom(t)) return Kind.EngineRef;
        if (t.IsArray) return Kind.Array;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return Kind.List;
        if (t == typeof(object) || t.IsInterface || t.IsAbstract) return Kind.EngineRef; // decided at run time
        if (t.IsDefined(typeof(SerializableAttribute), false)) return Kind.Record;
        return Kind.Plain;
    }

    static FieldPlan[] PlanFor(Type type)
    {
        if (s_plans.TryGetValue(type, out var plan)) return plan;
        var list = new List<FieldPlan>();
        for (var t = type; t != null && t != typeof(Component) && t != typeof(Behaviour) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
        {
            if (t == typeof(Transform)) break;
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                list.Add(new FieldPlan(f));
            }
        }
        return s_plans[type] = list.ToArray();
    }

    public static EngineObject Instantiate(EngineObject original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldSpace)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException("The object you want to instantiate is null or destroyed.");
        switch (original)
        {
            case GameObject go:
                return CloneHierarchy(go, position, rotation, parent, worldSpace);
            case Component c:
            {
                var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
                CloneHierarchy(c.gameObject, position, rotation, parent, worldSpace, map);
                return (EngineObject)map[c];
            }
            case ICloneableAsset asset:
            {
                var copy = asset.CloneAsset();
                copy.name = original.name + "(Clone)";
                return copy;
            }
            default:
                throw new NotSupportedException($"Instantiate of {original.GetType().Name}");
        }
    }

    static GameObject CloneHierarchy(GameObject src, Vector3? position, Quaternion? rotation, Transform? parent, bool worldSpace, Dictionary<object, object>? map = null)
    {
        map ??= new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Src, Component Dst)>();
        var root = CopyObjects(src, map, pairs);
        root.name = src.name + "(Clone)";

        foreach (var (s, d) in pairs) CopyFields(s, d, map);

        var rt = root.transform;
        if (parent is not null)
        {
            rt.ParentRaw = parent;
            parent.Children.Add(rt);
        }
        if (position.HasValue)
        {
            rt.position = position.Value;
            rt.rotation = rotation ?? Quaternion.Identity;
        }
        else if (parent is not null && worldSpace)
        {
            rt.position = src.transform.position;
            rt.rotation = src.transform.rotation;
        }
        rt.MarkDirty();

        foreach (var (s, d) in pairs)
        {
            try { d.OnCloned(s); } catch (Exception ex) { Debug.LogException(ex); }
        }

        if (World.BuildingTemplate) MarkTemplate(root);
        else if (parent is null) World.AddRoot(root);
        World.ActivateClone(root);
        return root;
    }

    static void MarkTemplate(GameObject go)
    {
        go.IsTemplate = true;
        foreach (var c in go.transform.Children) MarkTemplate(c.gameObject);
    }

    static GameObject CopyObjects(GameObject src, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var srcTr = src.transform;
        var tr = (Transform)CreateInstance(srcTr.GetType());
        var dst = new GameObject(src.name, tr, register: false) { tag = src.tag, layer = src.layer };
        dst.SetActiveRaw(src.activeSelf);
        tr.CopyLocalPose(srcTr);
        map[src] = dst;
        map[srcTr] = tr;
        pairs.Add((srcTr, tr));
        foreach (var c in src.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var copy = (Component)CreateInstance(c.GetType());
            if (c is Behaviour b) ((Behaviour)copy).EnabledRaw = b.EnabledRaw;
            dst.AddComponentRaw(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in srcTr.Children)
        {
            var cc = CopyObjects(child.gameObject, map, pairs);
            cc.transform.ParentRaw = tr;
            tr.Children.Add(cc.transform);
        }
        return dst;
    }

    static readonly Dictionary<Type, Func<object>> s_factories = new();

    /// <summary>A new instance through its parameterless constructor (compiled once per type; Activator is slow).</summary>
    internal static object CreateInstance(Type t)
    {
        if (!s_factories.TryGetValue(t, out var f))
        {
            var ctor = t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            f = ctor is null ? () => Activator.CreateInstance(t, nonPublic: true)! : Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(ctor), typeof(object))).Compile();
            s_factories[t] = f;
        }
        return f();
    }

    static readonly Dictionary<Type, Action<object, object, Dictionary<object, object>>> s_copiers = new();

    static void CopyFields(object src, object dst, Dictionary<object, object> map)
    {
        var type = src.GetType();
        if (!s_copiers.TryGetValue(type, out var copy)) s_copiers[type] = copy = BuildCopier(type);
        copy(src, dst, map);
    }

    /// <summary>
    /// Compiles the field copy of one component type: plain fields are assigned directly (no boxing), the
    /// others go through <see cref="Convert"/> for remapping.
    /// </summary>
    static Action<object, object, Dictionary<object, object>> BuildCopier(Type type)
    {
        var plan = PlanFor(type);
        var srcObj = Expression.Parameter(typeof(object), "src");
        var dstObj = Expression.Parameter(typeof(object), "dst");
        var map = Expression.Parameter(typeof(Dictionary<object, object>), "map");
        var src = Expression.Variable(type, "s");
        var dst = Expression.Variable(type, "d");
        var body = new List<Expression>
        {
            Expression.Assign(src, Expression.Convert(srcObj, type)),
            Expression.Assign(dst, Expression.Convert(dstObj, type)),
        };
        var convert = typeof(Cloner).GetMethod(nameof(Convert), BindingFlags.NonPublic | BindingFlags.Static)!;
        var setValue = typeof(FieldInfo).GetMethod(nameof(FieldInfo.SetValue), new[] { typeof(object), typeof(object) })!;
        foreach (var p in plan)
        {
            var f = p.Field;
            Expression value = Expression.Field(src, f);
            if (p.Kind != Kind.Plain)
                value = Expression.Convert(Expression.Call(convert, Expression.Convert(value, typeof(object)), map), f.FieldType);
            if (f.IsInitOnly) // readonly fields cannot be assigned by an expression; reflection can
                body.Add(Expression.Call(Expression.Constant(f), setValue, dstObj, Expression.Convert(value, typeof(object))));
            else
                body.Add(Expression.Assign(Expression.Field(dst, f), value));
        }
        var lambda = Expression.Lambda<Action<object, object, Dictionary<object, object>>>(Expression.Block(new[] { src, dst }, body), srcObj, dstObj, map);
        return lambda.Compile();
    }

    static object? Convert(object? v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case null: return null;
            case string: return v;
            case EngineObject eo: return map.TryGetValue(eo, out var m) ? m : eo;
            case Delegate: return v;
            case Array arr:
            {
                var et = arr.GetType().GetElementType()!;
                if (Classify(et) == Kind.Plain) return arr.Clone();
                if (map.TryGetValue(arr, out var done)) return done;
                var copy = Array.CreateInstance(et, arr.Length);
                map[arr] = copy;
                for (int i = 0; i < arr.Length; i++) copy.SetValue(Convert(arr.GetValue(i), map), i);
                return copy;
            }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                if (map.TryGetValue(list, out var done)) return done;
                var copy = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                map[list] = copy;
                var et = v.GetType().GetGenericArguments()[0];
                bool plain = Classify(et) == Kind.Plain;
                foreach (var item in list) copy.Add(plain ? item : Convert(item, map));
                return copy;
            }
        }
        var type = v.GetType();
        if (!type.IsValueType && type.IsDefined(typeof(SerializableAttribute), false))
        {
            if (map.TryGetValue(v, out var done)) return done;
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            map[v] = copy;
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    f.SetValue(copy, f.IsDefined(typeof(NonSerializedAttribute), false) ? f.GetValue(v) : Convert(f.GetValue(v), map));
            return copy;
        }
        return v;
    }
}
