using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tarnwing.Engine;

/// <summary>Assets (meshes, materials, textures) that Instantiate can copy.</summary>
public interface ICloneableAsset { EngineObject CloneAsset(); }

/// <summary>
/// Marks engine bookkeeping that survives a clone's trip through its template's pool (membership of the
/// engine's own lists, buffers a component's <c>OnCloned</c> rebuilds in place).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class EngineStateAttribute : Attribute { }

/// <summary>
/// Copies a hierarchy field by field; see docs/architecture.md for the rules. References to objects,
/// transforms and components inside the copied hierarchy are remapped to the copies wherever they are held:
/// in fields, structs, arrays, lists, dictionaries, sets, data classes and delegates. References outside stay.
/// </summary>
internal static class Cloner
{
    /// <summary>How a field's value is copied.</summary>
    enum Kind
    {
        /// <summary>Assigned as it is: numbers, strings, enums, structs holding nothing that needs remapping.</summary>
        Plain,
        /// <summary>Needs <see cref="Convert"/>: engine references, structs holding them, arrays, collections, data classes, delegates.</summary>
        Deep,
        /// <summary>Cannot be copied faithfully: left as the new component's constructor made it, with one warning.</summary>
        Refused,
    }

    sealed class FieldPlan
    {
        public readonly FieldInfo Field;
        public readonly Kind Kind;
        public FieldPlan(FieldInfo f) { Field = f; Kind = Classify(f.FieldType); }
    }

    static readonly Dictionary<Type, FieldPlan[]> s_plans = new();
    static readonly Dictionary<Type, Kind> s_kinds = new();
    static readonly Dictionary<Type, FieldInfo[]> s_dataFields = new();
    static readonly HashSet<string> s_warned = new(StringComparer.Ordinal);

    /// <summary>The copy rule of a type (cached).</summary>
    static Kind Classify(Type t)
    {
        if (s_kinds.TryGetValue(t, out var k)) return k;
        s_kinds[t] = Kind.Plain; // provisional, for self-referencing structs and classes
        k = ClassifyUncached(t);
        s_kinds[t] = k;
        return k;
    }

    static Kind ClassifyUncached(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t.IsPointer) return Kind.Plain;
        if (t.IsValueType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Nullable<>)) return Classify(t.GetGenericArguments()[0]) == Kind.Plain ? Kind.Plain : Kind.Deep;
            foreach (var f in DataFields(t))
                if (Classify(f.FieldType) != Kind.Plain) return Kind.Deep;
            return Kind.Plain;
        }
        if (typeof(EngineObject).IsAssignableFrom(t) || typeof(Delegate).IsAssignableFrom(t) || t.IsArray) return Kind.Deep;
        if (t == typeof(object) || t.IsInterface || t.IsAbstract) return Kind.Deep; // decided by the value at run time
        if (IsCollection(t)) return Kind.Deep;
        if (IsDataClass(t)) return Kind.Deep;
        if (IsImmutable(t)) return Kind.Plain;
        return Kind.Refused;
    }

    /// <summary>List, Dictionary and HashSet of any element type: copied with their items converted.</summary>
    static bool IsCollection(Type t)
    {
        if (!t.IsGenericType) return false;
        var g = t.GetGenericTypeDefinition();
        return g == typeof(List<>) || g == typeof(Dictionary<,>) || g == typeof(HashSet<>);
    }

    /// <summary>
    /// A class of our own code (the game's and the engine's, [Serializable] or not): plain data, copied member by
    /// member. Framework classes other than the collections above keep state the cloner cannot see through.
    /// </summary>
    static bool IsDataClass(Type t) => !IsFramework(t) && !typeof(EngineObject).IsAssignableFrom(t) && !typeof(Delegate).IsAssignableFrom(t);

    static bool IsFramework(Type t)
    {
        var n = t.Namespace ?? "";
        return n == "System" || n.StartsWith("System.", StringComparison.Ordinal) || n.StartsWith("Microsoft.", StringComparison.Ordinal);
    }

    /// <summary>Framework classes that never change once made, so sharing them is copying them.</summary>
    static bool IsImmutable(Type t) => t == typeof(Type) || t.IsSubclassOf(typeof(Type)) || t == typeof(Uri) || t == typeof(Version)
                                        || t == typeof(System.Globalization.CultureInfo) || t == typeof(System.Text.Encoding) || t.IsSubclassOf(typeof(System.Text.Encoding));

    /// <summary>Every instance field of a struct or data class, base classes included.</summary>
    static FieldInfo[] DataFields(Type type)
    {
        if (s_dataFields.TryGetValue(type, out var fields)) return fields;
        var list = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            list.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return s_dataFields[type] = list.ToArray();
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

    /// <summary>One copy operation: what the template's objects became, and (for a recycled clone) the buffers it already owns.</summary>
    internal sealed class Context
    {
        /// <summary>Template object, transform and component to its copy; kept for a pooled clone's later lives.</summary>
        public readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);
        Dictionary<object, object>? _copies;
        HashSet<object>? _owned, _ownedNext;
        /// <summary>Arrays, collections and data objects copied in this operation (so shared ones stay shared); made on first use.</summary>
        public Dictionary<object, object> Copies => _copies ??= new(ReferenceEqualityComparer.Instance);
        /// <summary>Arrays, lists and data objects this clone made in its last life, reusable in place.</summary>
        public bool Owns(object o) => _owned is not null && _owned.Contains(o);
        public void Own(object o) => (_ownedNext ??= new(ReferenceEqualityComparer.Instance)).Add(o);
        public bool TryCopied(object v, out object copy) { copy = null!; return _copies is not null && _copies.TryGetValue(v, out copy!); }
        public bool Reusing;
        public Type? Declaring;
        public string? FieldName;

        public void Begin(bool reusing)
        {
            _copies?.Clear();
            Reusing = reusing;
            _ownedNext?.Clear();
        }

        public void End()
        {
            _copies?.Clear();
            (_owned, _ownedNext) = (_ownedNext, _owned);
            _ownedNext?.Clear();
        }
    }

    public static EngineObject Instantiate(EngineObject original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldSpace)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException("The object you want to instantiate is null or destroyed.");
        ThreadCheck.Assert();
        switch (original)
        {
            case GameObject go:
            {
                if (ClonePool.TryReuse(go, out var pooled)) { Place(pooled.Root, go, position, rotation, parent, worldSpace); Finish(pooled.Root, pooled.Pairs); return pooled.Root; }
                var ctx = new Context();
                var root = CloneHierarchy(go, position, rotation, parent, worldSpace, ctx);
                return root;
            }
            case Component c:
            {
                var srcRoot = c.gameObject;
                if (ClonePool.TryReuse(srcRoot, out var pooled))
                {
                    Place(pooled.Root, srcRoot, position, rotation, parent, worldSpace);
                    Finish(pooled.Root, pooled.Pairs);
                    return (EngineObject)pooled.Context.Map[c];
                }
                var ctx = new Context();
                CloneHierarchy(srcRoot, position, rotation, parent, worldSpace, ctx);
                return (EngineObject)ctx.Map[c];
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

    static GameObject CloneHierarchy(GameObject src, Vector3? position, Quaternion? rotation, Transform? parent, bool worldSpace, Context ctx)
    {
        var pairs = new List<(Component Src, Component Dst)>();
        var objects = new List<GameObject>();
        var root = CopyObjects(src, ctx.Map, pairs, objects);
        root.name = src.name + "(Clone)";

        ctx.Begin(false);
        foreach (var (s, d) in pairs) CopyFields(s, d, ctx);
        ctx.End();

        Place(root, src, position, rotation, parent, worldSpace);
        if (!World.BuildingTemplate) ClonePool.Adopt(src, root, objects, pairs, ctx);
        Finish(root, pairs);
        return root;
    }

    static void Place(GameObject root, GameObject src, Vector3? position, Quaternion? rotation, Transform? parent, bool worldSpace)
    {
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
    }

    /// <summary>OnCloned of every copy, then the clone joins the scene (or the template being built) and wakes.</summary>
    static void Finish(GameObject root, List<(Component Src, Component Dst)> pairs)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            var (s, d) = pairs[i];
            try { d.OnCloned(s); } catch (Exception ex) { Debug.LogException(ex); }
        }
        if (World.BuildingTemplate) MarkTemplate(root);
        else if (root.transform.ParentRaw is null) World.AddRoot(root);
        World.ActivateClone(root);
    }

    static void MarkTemplate(GameObject go)
    {
        go.IsTemplate = true;
        foreach (var c in go.transform.Children) MarkTemplate(c.gameObject);
    }

    internal static GameObject CopyObjects(GameObject src, Dictionary<object, object> map, List<(Component, Component)> pairs, List<GameObject> objects)
    {
        var srcTr = src.transform;
        var tr = (Transform)CreateInstance(srcTr.GetType());
        var dst = new GameObject(src.name, tr, register: false) { tag = src.tag, layer = src.layer };
        dst.SetActiveRaw(src.activeSelf);
        tr.CopyLocalPose(srcTr);
        map[src] = dst;
        map[srcTr] = tr;
        pairs.Add((srcTr, tr));
        objects.Add(dst);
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
            var cc = CopyObjects(child.gameObject, map, pairs, objects);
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

    static readonly Dictionary<Type, Action<object, object, Context>> s_copiers = new();

    /// <summary>Copies every copied field of <paramref name="src"/> into <paramref name="dst"/> (same type).</summary>
    internal static void CopyFields(object src, object dst, Context ctx)
    {
        var type = src.GetType();
        if (!s_copiers.TryGetValue(type, out var copy)) s_copiers[type] = copy = BuildCopier(type);
        copy(src, dst, ctx);
    }

    /// <summary>
    /// Compiles the field copy of one component type: plain fields are assigned directly (no boxing), the
    /// others go through <see cref="Convert"/> for remapping; refused fields are left alone with a warning.
    /// </summary>
    static Action<object, object, Context> BuildCopier(Type type)
    {
        var plan = PlanFor(type);
        var srcObj = Expression.Parameter(typeof(object), "src");
        var dstObj = Expression.Parameter(typeof(object), "dst");
        var ctx = Expression.Parameter(typeof(Context), "ctx");
        var src = Expression.Variable(type, "s");
        var dst = Expression.Variable(type, "d");
        var body = new List<Expression>
        {
            Expression.Assign(src, Expression.Convert(srcObj, type)),
            Expression.Assign(dst, Expression.Convert(dstObj, type)),
        };
        var convert = typeof(Cloner).GetMethod(nameof(ConvertField), BindingFlags.NonPublic | BindingFlags.Static)!;
        var refuse = typeof(Cloner).GetMethod(nameof(Refuse), BindingFlags.NonPublic | BindingFlags.Static)!;
        var setValue = typeof(FieldInfo).GetMethod(nameof(FieldInfo.SetValue), new[] { typeof(object), typeof(object) })!;
        foreach (var p in plan)
        {
            var f = p.Field;
            if (p.Kind == Kind.Refused)
            {
                body.Add(Expression.Call(refuse, Expression.Constant(f)));
                continue;
            }
            Expression value = Expression.Field(src, f);
            if (p.Kind == Kind.Deep)
                value = Expression.Convert(Expression.Call(convert, Expression.Convert(value, typeof(object)), Expression.Convert(Expression.Field(dst, f), typeof(object)), ctx, Expression.Constant(f)), f.FieldType);
            if (f.IsInitOnly) // readonly fields cannot be assigned by an expression; reflection can
                body.Add(Expression.Call(Expression.Constant(f), setValue, dstObj, Expression.Convert(value, typeof(object))));
            else
                body.Add(Expression.Assign(Expression.Field(dst, f), value));
        }
        var lambda = Expression.Lambda<Action<object, object, Context>>(Expression.Block(new[] { src, dst }, body), srcObj, dstObj, ctx);
        return lambda.Compile();
    }

    static void Refuse(FieldInfo f)
    {
        string key = f.DeclaringType!.FullName + "." + f.Name;
        if (!s_warned.Add(key)) return;
        Debug.LogWarning($"Instantiate: {f.DeclaringType.Name}.{f.Name} ({f.FieldType.Name}) is not copied to clones; each clone keeps what its constructor made. Mark it [NonSerialized] or rebuild it in OnCloned.");
    }

    static object? ConvertField(object? v, object? existing, Context ctx, FieldInfo f)
    {
        ctx.Declaring = f.DeclaringType; ctx.FieldName = f.Name;
        return Convert(v, existing, ctx);
    }

    /// <summary>The copy of one value: remapped, deep-copied or kept, by the rules above.</summary>
    static object? Convert(object? v, object? existing, Context ctx)
    {
        switch (v)
        {
            case null: return null;
            case string: return v;
            case EngineObject eo: return ctx.Map.TryGetValue(eo, out var m) ? m : eo;
            case Delegate d: return ConvertDelegate(d, ctx);
            case Array arr: return ConvertArray(arr, existing, ctx);
        }
        var type = v.GetType();
        if (type.IsValueType) return Classify(type) == Kind.Plain ? v : ConvertStruct(v, ctx);
        if (ctx.TryCopied(v, out var done)) return done;
        if (type.IsGenericType)
        {
            var g = type.GetGenericTypeDefinition();
            if (g == typeof(List<>)) return ConvertList((IList)v, existing, ctx);
            if (g == typeof(Dictionary<,>)) return ConvertDictionary((IDictionary)v, ctx);
            if (g == typeof(HashSet<>)) return ConvertSet(v, ctx);
        }
        switch (Classify(type))
        {
            case Kind.Deep when IsDataClass(type): return ConvertData(v, existing, ctx);
            case Kind.Refused:
            {
                string key = ctx.Declaring?.FullName + "." + ctx.FieldName + ":" + type.FullName;
                if (s_warned.Add(key))
                    Debug.LogWarning($"Instantiate: {ctx.Declaring?.Name}.{ctx.FieldName} holds a {type.Name}, which clones share with the original. Mark it [NonSerialized] or rebuild it in OnCloned.");
                return v;
            }
            default: return v;
        }
    }

    static Array ConvertArray(Array arr, object? existing, Context ctx)
    {
        if (ctx.TryCopied(arr, out var done)) return (Array)done;
        var et = arr.GetType().GetElementType()!;
        bool plain = Classify(et) == Kind.Plain;
        Array copy;
        // a recycled clone refills the array it made in its earlier life
        if (ctx.Reusing && existing is Array own && own.GetType() == arr.GetType() && own.Length == arr.Length && arr.Rank == 1 && ctx.Owns(own)) copy = own;
        else copy = plain ? (Array)arr.Clone() : Array.CreateInstance(et, arr.Length);
        ctx.Copies[arr] = copy;
        ctx.Own(copy);
        if (plain) { if (!ReferenceEquals(copy, arr) && copy.Length == arr.Length && arr.Rank == 1) Array.Copy(arr, copy, arr.Length); }
        else if (arr.Rank == 1)
            for (int i = 0; i < arr.Length; i++) copy.SetValue(Convert(arr.GetValue(i), null, ctx), i);
        return copy;
    }

    static IList ConvertList(IList list, object? existing, Context ctx)
    {
        var type = list.GetType();
        IList copy;
        if (ctx.Reusing && existing is IList own && own.GetType() == type && ctx.Owns(own)) { copy = own; copy.Clear(); }
        else copy = (IList)Activator.CreateInstance(type, list.Count)!;
        ctx.Copies[list] = copy;
        ctx.Own(copy);
        bool plain = Classify(type.GetGenericArguments()[0]) == Kind.Plain;
        for (int i = 0; i < list.Count; i++) copy.Add(plain ? list[i] : Convert(list[i], null, ctx));
        return copy;
    }

    static IDictionary ConvertDictionary(IDictionary dict, Context ctx)
    {
        var type = dict.GetType();
        var comparer = type.GetProperty("Comparer")!.GetValue(dict);
        var copy = (IDictionary)Activator.CreateInstance(type, comparer)!;
        ctx.Copies[dict] = copy;
        foreach (DictionaryEntry e in dict) copy[Convert(e.Key, null, ctx)!] = Convert(e.Value, null, ctx);
        return copy;
    }

    static object ConvertSet(object set, Context ctx)
    {
        var type = set.GetType();
        var comparer = type.GetProperty("Comparer")!.GetValue(set);
        var copy = Activator.CreateInstance(type, comparer)!;
        ctx.Copies[set] = copy;
        var add = type.GetMethod("Add")!;
        var args = new object?[1];
        foreach (var item in (IEnumerable)set) { args[0] = Convert(item, null, ctx); add.Invoke(copy, args); }
        return copy;
    }

    /// <summary>A struct that holds references: copied with each member converted.</summary>
    static object ConvertStruct(object v, Context ctx)
    {
        var type = v.GetType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Nullable<>)) return v; // boxed nullables arrive as their value
        var copy = RuntimeHelpers.GetUninitializedObject(type); // a boxed copy: setting its fields leaves the source alone
        foreach (var f in DataFields(type))
        {
            var fv = f.GetValue(v);
            f.SetValue(copy, Classify(f.FieldType) == Kind.Plain ? fv : Convert(fv, null, ctx));
        }
        return copy;
    }

    /// <summary>
    /// A data class: a new instance (through its constructor when it has one, so [NonSerialized] members start as
    /// the constructor makes them), then every other member converted.
    /// </summary>
    static object ConvertData(object v, object? existing, Context ctx)
    {
        var type = v.GetType();
        object copy;
        // a recycled clone refills the data objects it made in its earlier life
        if (ctx.Reusing && existing is not null && existing.GetType() == type && !ReferenceEquals(existing, v) && ctx.Owns(existing)) copy = existing;
        else if (s_hasDefaultCtor.TryGetValue(type, out bool ctor) ? ctor : (s_hasDefaultCtor[type] = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null))
            copy = CreateInstance(type);
        else copy = RuntimeHelpers.GetUninitializedObject(type);
        ctx.Copies[v] = copy;
        ctx.Own(copy);
        CopyFields(v, copy, ctx); // compiled per type, as for components: [NonSerialized] members keep the constructor's values
        return copy;
    }

    static readonly Dictionary<Type, bool> s_hasDefaultCtor = new();

    /// <summary>
    /// A delegate bound to an object of the copied hierarchy (or to a closure that captured one) is bound to the
    /// copy instead; one bound elsewhere (static methods, outside objects) is kept.
    /// </summary>
    static Delegate ConvertDelegate(Delegate d, Context ctx)
    {
        var list = d.GetInvocationList();
        if (list.Length > 1)
        {
            Delegate? combined = null;
            bool changed = false;
            foreach (var part in list)
            {
                var c = ConvertDelegate(part, ctx);
                changed |= !ReferenceEquals(c, part);
                combined = Delegate.Combine(combined, c);
            }
            return changed ? combined! : d;
        }
        var target = d.Target;
        if (target is null) return d;
        object? newTarget = null;
        if (target is EngineObject eo) { if (ctx.Map.TryGetValue(eo, out var m)) newTarget = m; }
        else if (ctx.TryCopied(target, out var done)) newTarget = done;
        else if (target.GetType().IsDefined(typeof(CompilerGeneratedAttribute), false) && CapturesHierarchy(target, ctx))
            newTarget = ConvertData(target, null, ctx);
        if (newTarget is null) return d;
        return Delegate.CreateDelegate(d.GetType(), newTarget, d.Method);
    }

    /// <summary>Whether a closure holds (directly) an object of the copied hierarchy.</summary>
    static bool CapturesHierarchy(object closure, Context ctx)
    {
        foreach (var f in DataFields(closure.GetType()))
            if (f.GetValue(closure) is EngineObject eo && ctx.Map.ContainsKey(eo)) return true;
        return false;
    }
}
