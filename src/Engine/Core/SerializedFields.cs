/*
 * Copies objects with their children and components for Instantiate. SerializedFields picks by
 * reflection which fields count as settable state, and ObjectCloner works in two passes over them.
 * CloneTree first builds the objects and blank components and notes each original with its copy in
 * map; Clone then fills the fields through CopyValue, which swaps references found in map. The
 * first pass must finish before the second, since a field may point anywhere in the tree.
 */
using System.Collections;
using System.Reflection;

namespace Thornwall.Engine;

/// <summary>
/// The settable state of a component or a record: public instance fields and fields marked
/// <see cref="SerializeFieldAttribute"/>, base classes included. Level files write these and
/// Instantiate copies them; everything else is run-time state that a copy starts fresh.
/// </summary>
internal static class SerializedFields
{
    /// <summary>
    /// DeclaredOnly goes with the climb in Of: asking each class for its own fields also reaches
    /// private base fields, which reflection on the derived type leaves out.
    /// </summary>
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static FieldInfo[] Of(Type type)
    {
        var list = new List<FieldInfo>();
        var chain = new Stack<Type>();
        // Stopping short of Component and BuiltInComponent keeps the fields they declare out of
        // the list, so Clone has to carry Enabled over itself.
        for (var t = type; t is not null && t != typeof(object) && t != typeof(Component) && t != typeof(BuiltInComponent); t = t.BaseType)
            chain.Push(t);
        // Base fields first: declaration order is the order the designer sees them.
        foreach (var t in chain)
            foreach (var f in t.GetFields(Flags))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                // This drops a backing field even when it is marked SerializeField, as the
                // attribute is only looked at afterwards.
                if (f.Name.Contains('<')) continue; // compiler-made backing fields
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))) list.Add(f);
            }
        return list.ToArray();
    }

    /// <summary>Plain data classes that are copied by value (wave records and the like).</summary>
    public static bool IsRecordType(Type t) =>
        t.IsClass && !typeof(Component).IsAssignableFrom(t) && t != typeof(GameObject) && t != typeof(string)
        && t.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(t);

    /// <summary>
    /// A class derived from List&lt;T&gt; gives false, with object as the element; int[] gives int
    /// and List&lt;string&gt; gives string.
    /// </summary>
    public static bool IsListType(Type t, out Type element)
    {
        if (t.IsArray) { element = t.GetElementType()!; return true; }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) { element = t.GetGenericArguments()[0]; return true; }
        element = typeof(object);
        return false;
    }
}

/// <summary>Copies object trees for Instantiate, remapping references that point inside the copied tree.</summary>
internal sealed class ObjectCloner
{
    readonly World world;
    readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
    readonly List<(Component src, Component dst)> pairs = new();
    /// <summary>
    /// Kept from one clone to the next, unlike map and pairs, because a type's fields do not
    /// change.
    /// </summary>
    readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    public ObjectCloner(World world) => this.world = world;

    FieldInfo[] Fields(Type t)
    {
        if (!fieldCache.TryGetValue(t, out var f)) { f = SerializedFields.Of(t); fieldCache[t] = f; }
        return f;
    }

    public GameObject Clone(GameObject original)
    {
        // Cleared here as well as at the end, since a call that threw part way leaves its entries
        // behind.
        map.Clear();
        pairs.Clear();
        var root = CloneTree(original, null);
        foreach (var (src, dst) in pairs)
        {
            foreach (var f in Fields(src.GetType()))
                f.SetValue(dst, CopyValue(f.GetValue(src), f.FieldType));
            dst.Enabled = src.Enabled;
        }
        map.Clear();
        pairs.Clear();
        // A copy of a copy keeps the first source: if B was made from A, cloning B gives a C whose
        // SourceTemplate is A.
        root.SourceTemplate = original.SourceTemplate ?? original;
        return root;
    }

    GameObject CloneTree(GameObject src, Transform? parent)
    {
        var go = world.NewObject(src.Name);
        go.Layer = src.Layer;
        go.activeSelf = src.activeSelf;
        map[src] = go;
        if (parent is not null) go.Transform.SetParentRaw(parent);
        go.Transform.LocalPosition = src.Transform.LocalPosition;
        go.Transform.LocalRotation = src.Transform.LocalRotation;
        go.Transform.LocalScale = src.Transform.LocalScale;
        foreach (var c in src.components)
        {
            if (c.destroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            // Callbacks run once the whole tree exists, so Awake sees remapped references.
            copy.Enabled = false;
            // AddComponent would also add required components, which would then stand beside the
            // copies this loop makes of them.
            world.AttachComponent(go, copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.Transform.children)
            if (!child.GameObject.destroyed) CloneTree(child.GameObject, go.Transform);
        return go;
    }

    object? CopyValue(object? value, Type declared)
    {
        switch (value)
        {
            case null: return null;
            case GameObject g: return map.TryGetValue(g, out var mg) ? mg : g;
            case Component c: return map.TryGetValue(c, out var mc) ? mc : c;
            // Transforms have no entry in map, so they are found through their objects.
            case Transform t: return map.TryGetValue(t.GameObject, out var mt) ? ((GameObject)mt).Transform : t;
            case string: return value;
        }
        var type = value.GetType();
        // Structs and delegates are passed on whole, without remapping references held inside
        // them.
        if (type.IsValueType || typeof(Delegate).IsAssignableFrom(type)) return value;
        if (type.IsArray)
        {
            var src = (Array)value;
            var elem = type.GetElementType()!;
            var dst = Array.CreateInstance(elem, src.Length);
            for (int i = 0; i < src.Length; i++) dst.SetValue(CopyValue(src.GetValue(i), elem), i);
            return dst;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elem = type.GetGenericArguments()[0];
            var dst = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list) dst.Add(CopyValue(item, elem));
            return dst;
        }
        if (SerializedFields.IsRecordType(type))
        {
            // Records are not entered in map: two fields sharing one record get separate copies,
            // and a record must not reach itself through its fields.
            var dst = Activator.CreateInstance(type)!;
            foreach (var f in Fields(type)) f.SetValue(dst, CopyValue(f.GetValue(value), f.FieldType));
            return dst;
        }
        return value; // assets (clips, controllers, sprites) are shared
    }
}
