/*
 * Turns a parsed YAML tree into game objects, with one reader per document because its lists hold
 * the state of a single read. ReadScene and ReadTemplate walk the tree through ReadObject, which
 * sets each object's own keys at once and queues component fields; BindAll then converts and sets
 * those, and only then are the roots placed in the world. A reference to a template goes back to
 * ContentLibrary.GetTemplate, which may start another reader. Convert is the single route from a
 * YAML value to a typed one, and it calls itself for lists and records.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using YamlDotNet.RepresentationModel;

namespace Thornwall.Engine.Content;

/// <summary>
/// Reads one scene or template file into objects. Objects and components are made first;
/// fields are set in a second pass so that references by path may point anywhere in the file.
/// Any problem aborts the whole file with a <see cref="ContentException"/> and leaves no object behind.
/// </summary>
internal sealed class LevelReader
{
    /// <summary>
    /// Used only for the error text. The switch in ReadObject decides what is accepted, so a new
    /// key has to be added in both places.
    /// </summary>
    static readonly string[] ObjectKeys = { "name", "template", "layer", "position", "rotation", "scale", "active", "components", "children" };

    readonly ContentLibrary library;
    readonly World world;
    readonly string file;
    /// <summary>
    /// Top-level objects in file order. ResolveObject searches them by name, so the list must be
    /// complete before BindAll runs.
    /// </summary>
    readonly List<GameObject> roots = new();
    /// <summary>
    /// Holds descendants as well as roots, including those copied from a template, so Discard can
    /// remove them after a failure. Templates loaded along the way are not in it; they belong to
    /// the library.
    /// </summary>
    readonly List<GameObject> created = new();
    /// <summary>
    /// Component fields waiting for BindAll. The object path is kept with them for error messages.
    /// </summary>
    readonly List<(Component component, YamlMappingNode node, string path)> binds = new();

    public LevelReader(ContentLibrary library, World world, string file)
    {
        this.library = library;
        this.world = world;
        this.file = file;
    }

    public void ReadScene(YamlNode doc, Scene scene)
    {
        try
        {
            var map = Expect<YamlMappingNode>(doc, null, null, "a mapping with 'objects'");
            foreach (var (k, v) in map.Children)
            {
                var key = Key(k);
                switch (key)
                {
                    case "sky": scene.SkyColor = (Color)Convert(v, typeof(Color), null, key, null)!; break;
                    case "ambient": scene.AmbientColor = (Color)Convert(v, typeof(Color), null, key, null)!; break;
                    case "light": scene.LightDirection = (Vector3)Convert(v, typeof(Vector3), null, key, null)!; break;
                    case "objects":
                        // A null parent and an empty path mark these as roots.
                        foreach (var o in Expect<YamlSequenceNode>(v, null, key, "a list of objects"))
                            roots.Add(ReadObject(o, null, ""));
                        break;
                    default: throw Error(k, null, key, $"unknown scene key '{key}'");
                }
            }
            // Binding comes before placing, so a bad field stops the read while no root has yet
            // been put in the scene.
            BindAll();
            foreach (var r in roots) world.PlaceInScene(r, scene, false);
        }
        catch
        {
            // The catch has no type, so failures other than ContentException, such as a
            // constructor that throws, are cleaned up too. The bare throw keeps the stack trace.
            Discard();
            throw;
        }
    }

    public GameObject ReadTemplate(YamlNode doc)
    {
        try
        {
            // The document itself is the one root object. Adding it to the roots after the read is
            // early enough, because paths are looked up only in BindAll. They are resolved inside
            // this template, starting with its root's name.
            var root = ReadObject(doc, null, "");
            roots.Add(root);
            BindAll();
            world.PlaceInScene(root, null, true);
            return root;
        }
        catch
        {
            Discard();
            throw;
        }
    }

    void Discard()
    {
        foreach (var go in created) world.Discard(go);
    }

    /// <summary>
    /// Makes one object and, by recursion, its children. The result matters only for roots; a child
    /// is already linked to its parent here.
    /// </summary>
    GameObject ReadObject(YamlNode node, Transform? parent, string parentPath)
    {
        var map = Expect<YamlMappingNode>(node, parentPath.Length > 0 ? parentPath : null, null, "an object (a mapping)");
        // Name and template are looked up ahead of the loop, because the object must exist and its
        // path be known before other keys apply, whatever their order in the file.
        string name = map.Children.TryGetValue(new YamlScalarNode("name"), out var n) ? Scalar(n, parentPath, "name") : "";
        GameObject go;
        string path;
        if (map.Children.TryGetValue(new YamlScalarNode("template"), out var tNode))
        {
            var tName = Scalar(tNode, parentPath, "template");
            // Loads the template on first use and throws if it is unknown or contains itself. This
            // file and line are passed so the error points at the reference.
            var template = library.GetTemplate(world, tName, file, Line(tNode));
            go = world.CloneDetached(template);
            // Must follow the clone directly, so that a later error also discards the copied
            // descendants. Children listed in this file do not exist yet and are recorded by their
            // own ReadObject call.
            Track(go);
            if (name.Length > 0) go.Name = name;
        }
        else
        {
            go = world.NewObject(name.Length > 0 ? name : "Object");
            created.Add(go);
        }
        // Uses the object's actual name, so an unnamed template copy appears under the name the
        // clone carries. Parent path Door and name Hinge give Door/Hinge.
        path = parentPath.Length > 0 ? parentPath + "/" + go.Name : go.Name;
        if (parent is not null) go.Transform.SetParentRaw(parent);

        foreach (var (k, v) in map.Children)
        {
            var key = Key(k);
            switch (key)
            {
                // Both were handled before the loop; without this case they would be reported as
                // unknown.
                case "name": case "template": break;
                case "layer":
                    var layerName = Scalar(v, path, key);
                    int layer = Layers.NameToLayer(layerName);
                    if (layer < 0) throw Error(v, path, key, $"unknown layer '{layerName}'");
                    go.Layer = layer;
                    break;
                case "position": go.Transform.LocalPosition = (Vector3)Convert(v, typeof(Vector3), path, key, go)!; break;
                case "rotation": go.Transform.LocalRotation = Mathx.Euler((Vector3)Convert(v, typeof(Vector3), path, key, go)!); break;
                case "scale": go.Transform.LocalScale = ReadScale(v, path, go); break;
                case "active": go.activeSelf = (bool)Convert(v, typeof(bool), path, key, go)!; break;
                case "components":
                    foreach (var c in Expect<YamlSequenceNode>(v, path, key, "a list of components"))
                        ReadComponent(c, go, path);
                    break;
                case "children":
                    // Each entry makes a new object. On a template copy these are added to the
                    // copied children, not matched with them by name.
                    foreach (var c in Expect<YamlSequenceNode>(v, path, key, "a list of objects"))
                        ReadObject(c, go.Transform, path);
                    break;
                default:
                    throw Error(k, path, key, $"unknown object key '{key}' (expected one of {string.Join(", ", ObjectKeys)})");
            }
        }
        return go;
    }

    void Track(GameObject go)
    {
        created.Add(go);
        foreach (var c in go.Transform.children) Track(c.GameObject);
    }

    /// <summary>
    /// A single number scales the three axes alike, so 2 gives (2, 2, 2); otherwise a list of three
    /// is needed.
    /// </summary>
    Vector3 ReadScale(YamlNode v, string path, GameObject go)
    {
        if (v is YamlScalarNode)
        {
            float s = (float)Convert(v, typeof(float), path, "scale", go)!;
            return new Vector3(s);
        }
        return (Vector3)Convert(v, typeof(Vector3), path, "scale", go)!;
    }

    /// <summary>
    /// Accepts a bare type name, or a mapping whose 'type' key names it and whose other keys are
    /// fields. Finds or creates the component now and leaves the fields to BindAll.
    /// </summary>
    void ReadComponent(YamlNode node, GameObject go, string path)
    {
        string typeName;
        YamlMappingNode? fields = null;
        if (node is YamlScalarNode s) typeName = s.Value ?? "";
        else
        {
            fields = Expect<YamlMappingNode>(node, path, null, "a component (a type name or a mapping with 'type')");
            if (!fields.Children.TryGetValue(new YamlScalarNode("type"), out var t))
                throw Error(node, path, null, "component without 'type'");
            typeName = Scalar(t, path, "type");
        }
        var type = library.Types.Find(typeName) ?? throw Error(node, path, null, $"unknown component '{typeName}'");
        // On a template copy, a listed component that is already there is edited, not doubled.
        var component = go.GetComponent(type);
        // Only an exact class match counts as already there. If the lookup returns a component of
        // a derived class, one of the named type is still added.
        if (component is null || component.GetType() != type)
        {
            // Required components that are missing are attached first, so they are present when
            // the dependent one is attached. They keep their default values unless the file sets
            // them in an entry of their own.
            foreach (var req in world.TypeCache.Get(type).Required)
                if (go.GetComponent(req) is null) world.AttachComponent(go, (Component)Activator.CreateInstance(req)!);
            component = (Component)Activator.CreateInstance(type)!;
            world.AttachComponent(go, component);
        }
        // Queued rather than set, since a value may refer to an object further down the file.
        if (fields is not null) binds.Add((component, fields, path));
    }

    void BindAll()
    {
        foreach (var (component, node, path) in binds)
        {
            var type = component.GetType();
            foreach (var (k, v) in node.Children)
            {
                var key = Key(k);
                // ReadComponent has already used this key.
                if (key == "type") continue;
                var field = $"{type.Name}.{key}";
                // Handled ahead of the member lookup, so 'enabled' works on any component whether
                // or not it is a serialized field.
                if (key == "enabled")
                {
                    component.Enabled = (bool)Convert(v, typeof(bool), path, field, component.GameObject)!;
                    continue;
                }
                var member = FindMember(type, key) ?? throw Error(k, path, field, $"{type.Name} has no field '{key}'");
                switch (member)
                {
                    case FieldInfo f: f.SetValue(component, Convert(v, f.FieldType, path, field, component.GameObject)); break;
                    case PropertyInfo p: p.SetValue(component, Convert(v, p.PropertyType, path, field, component.GameObject)); break;
                }
            }
        }
    }

    /// <summary>
    /// Serialized fields need the exact case and take precedence over properties. The property
    /// lookup ignores case throughout the name, so maxspeed finds MaxSpeed. Null means no match,
    /// and the caller turns that into an error with a line.
    /// </summary>
    static MemberInfo? FindMember(Type type, string key)
    {
        foreach (var f in SerializedFields.Of(type))
            if (f.Name == key) return f;
        // A property (for values that are checked when set), matched ignoring the case of the first letter.
        var p = type.GetProperty(key, BindingFlags.Instance | BindingFlags.Public | BindingFlags.IgnoreCase);
        // A property without a public setter counts as not found.
        return p is { CanWrite: true } && p.SetMethod!.IsPublic ? p : null;
    }

    /// <summary>
    /// Converts a node to the given type, boxed for reflection. The order of the tests matters: a
    /// type with a registered asset resolver is looked up by name before it could be taken for a
    /// list or record. Self is the object that owns the field and serves only paths starting with a
    /// dot.
    /// </summary>
    object? Convert(YamlNode v, Type type, string? path, string field, GameObject? self)
    {
        // An explicit null clears a reference, but a string becomes empty instead of null.
        if (v is YamlScalarNode { Value: null or "~" or "null" } && !type.IsValueType)
            return type == typeof(string) ? "" : null;

        // A nullable type is parsed as its underlying type; reflection accepts the boxed plain
        // value for the nullable member.
        var nullable = Nullable.GetUnderlyingType(type);
        if (nullable is not null) type = nullable;

        if (type == typeof(string)) return Scalar(v, path, field);
        if (type == typeof(float)) return ParseFloat(v, path, field);
        if (type == typeof(double)) return (double)ParseFloat(v, path, field);
        if (type == typeof(int))
        {
            var s = Scalar(v, path, field);
            // Allows a sign but no decimal point, and fails when out of range: -3 passes, 1.5 and
            // 3000000000 do not.
            if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i))
                throw Error(v, path, field, $"expected a whole number, got '{s}'");
            return i;
        }
        if (type == typeof(bool))
        {
            var s = Scalar(v, path, field);
            return s switch
            {
                "true" or "True" or "yes" => true,
                "false" or "False" or "no" => false,
                _ => throw Error(v, path, field, $"expected true or false, got '{s}'"),
            };
        }
        if (type.IsEnum)
        {
            var s = Scalar(v, path, field);
            // Case is ignored. TryParse also accepts any number in range, so IsDefined is needed
            // to turn down one that matches no member.
            if (Enum.TryParse(type, s, true, out var e) && Enum.IsDefined(type, e!)) return e;
            throw Error(v, path, field, $"expected one of {string.Join(", ", Enum.GetNames(type))}, got '{s}'");
        }
        if (type == typeof(Vector3)) { var f = Floats(v, path, field, 3, 3); return new Vector3(f[0], f[1], f[2]); }
        if (type == typeof(Vector2)) { var f = Floats(v, path, field, 2, 2); return new Vector2(f[0], f[1]); }
        // Written as three Euler angles, not as four quaternion components.
        if (type == typeof(Quaternion)) { var f = Floats(v, path, field, 3, 3); return Mathx.Euler(f[0], f[1], f[2]); }
        if (type == typeof(Color)) return ParseColor(v, path, field);
        if (type == typeof(LayerMask)) return ParseMask(v, path, field);
        if (type == typeof(GameObject)) return ResolveObject(v, path, field, self);
        if (type == typeof(Transform)) return ResolveObject(v, path, field, self)?.Transform;
        if (typeof(Component).IsAssignableFrom(type))
        {
            // The path names an object and the component is then taken from it. An empty path
            // gives null, while an object lacking the component is an error.
            var go = ResolveObject(v, path, field, self);
            if (go is null) return null;
            return go.GetComponent(type) ?? throw Error(v, path, field, $"object '{go.Transform.Path}' has no {type.Name}");
        }
        if (library.Assets.Handles(type))
        {
            var name = Scalar(v, path, field);
            return library.Assets.Resolve(type, name) ?? throw Error(v, path, field, $"unknown {type.Name} '{name}'");
        }
        if (SerializedFields.IsListType(type, out var elem))
        {
            var seq = Expect<YamlSequenceNode>(v, path, field, "a list");
            var items = new List<object?>();
            int i = 0;
            // The index goes into the field label, so a bad third item is reported as, for
            // example, Spawner.points[2].
            foreach (var item in seq) items.Add(Convert(item, elem, path, $"{field}[{i++}]", self));
            if (type.IsArray)
            {
                var arr = Array.CreateInstance(elem, items.Count);
                for (int j = 0; j < items.Count; j++) arr.SetValue(items[j], j);
                return arr;
            }
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in items) list.Add(item);
            return list;
        }
        if (SerializedFields.IsRecordType(type))
        {
            var map = Expect<YamlMappingNode>(v, path, field, $"a {type.Name} (a mapping)");
            // Held as object, so if the type is a struct, SetValue writes into the same box that
            // is returned.
            var record = Activator.CreateInstance(type)!;
            foreach (var (k, fv) in map.Children)
            {
                var key = Key(k);
                // Only serialized fields can be set on a record; a property fails the cast and is
                // reported as unknown.
                var member = FindMember(type, key) as FieldInfo ?? throw Error(k, path, $"{field}.{key}", $"{type.Name} has no field '{key}'");
                member.SetValue(record, Convert(fv, member.FieldType, path, $"{field}.{key}", self));
            }
            return record;
        }
        throw Error(v, path, field, $"fields of type {type.Name} cannot be set from a level file");
    }

    /// <summary>
    /// Finds the object a value refers to. A {template: Name} mapping gives the library's shared
    /// template itself, not a copy; an empty path gives null. Anything that can't be found is an
    /// error, so a misspelt path does not silently become null.
    /// </summary>
    GameObject? ResolveObject(YamlNode v, string? path, string field, GameObject? self)
    {
        if (v is YamlMappingNode m)
        {
            if (m.Children.Count == 1 && m.Children.TryGetValue(new YamlScalarNode("template"), out var t))
                return library.GetTemplate(world, Scalar(t, path, field), file, Line(t));
            throw Error(v, path, field, "expected a path or {template: Name}");
        }
        var p = Scalar(v, path, field);
        if (p.Length == 0) return null;
        GameObject? found = null;
        // A dot is the owning object, and ./Hinge is searched for from it.
        if (p == "." || p.StartsWith("./", StringComparison.Ordinal))
        {
            if (self is not null) found = p == "." ? self : self.Find(p[2..]);
        }
        else
        {
            // Splits off the root's name only: Door/Frame/Hinge becomes Door and Frame/Hinge. When
            // roots share a name, the search goes on until one of them contains the rest.
            var parts = p.Split('/', 2);
            foreach (var r in roots)
                if (r.Name == parts[0]) { found = parts.Length == 1 ? r : r.Find(parts[1]); if (found is not null) break; }
        }
        return found ?? throw Error(v, path, field, $"no object at path '{p}'");
    }

    float ParseFloat(YamlNode v, string? path, string field)
    {
        var s = Scalar(v, path, field);
        // The invariant culture makes 1.5 read the same under any system language. The finite
        // check rejects NaN and infinity, which TryParse would let through.
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f))
            throw Error(v, path, field, $"expected a number, got '{s}'");
        return f;
    }

    /// <summary>
    /// Both limits are inclusive. Messages quote only the minimum, so a colour list of five reports
    /// that 3 numbers were expected.
    /// </summary>
    float[] Floats(YamlNode v, string? path, string field, int min, int max)
    {
        var seq = Expect<YamlSequenceNode>(v, path, field, $"a list of {min} numbers");
        if (seq.Children.Count < min || seq.Children.Count > max)
            throw Error(v, path, field, $"expected {min} numbers, got {seq.Children.Count}");
        var f = new float[seq.Children.Count];
        for (int i = 0; i < f.Length; i++) f[i] = ParseFloat(seq.Children[i], path, field);
        return f;
    }

    Color ParseColor(YamlNode v, string? path, string field)
    {
        // Length 7 is # with six digits, and length 9 adds two for alpha.
        if (v is YamlScalarNode s && s.Value is { } hex && hex.StartsWith('#') && (hex.Length == 7 || hex.Length == 9)
            && uint.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
        {
            // Moves red, green and blue up one byte and appends full alpha, so both forms unpack
            // alike. #FF8000 becomes FF8000FF, which gives 1, 128/255, 0 and 1.
            if (hex.Length == 7) rgb = (rgb << 8) | 0xFF;
            return new Color(((rgb >> 24) & 0xFF) / 255f, ((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
        }
        if (v is YamlScalarNode) throw Error(v, path, field, $"expected a colour ([r, g, b, a] or #rrggbb), got '{((YamlScalarNode)v).Value}'");
        // List values are used as written, without scaling or clamping; a missing alpha means 1.
        var f = Floats(v, path, field, 3, 4);
        return new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1f);
    }

    /// <summary>
    /// Builds a bit mask from layer names: layers 3 and 5 give 8 + 32 = 40. Repeated names change
    /// nothing and an empty list gives 0. A single layer must still be written as a list.
    /// </summary>
    LayerMask ParseMask(YamlNode v, string? path, string field)
    {
        if (v is YamlScalarNode s)
        {
            return s.Value switch
            {
                "Everything" => LayerMask.Everything,
                "Nothing" => LayerMask.None,
                _ => throw Error(v, path, field, "expected a list of layer names, Everything or Nothing"),
            };
        }
        int mask = 0;
        foreach (var item in Expect<YamlSequenceNode>(v, path, field, "a list of layer names"))
        {
            var name = Scalar(item, path, field);
            int l = Layers.NameToLayer(name);
            if (l < 0) throw Error(item, path, field, $"unknown layer '{name}'");
            mask |= 1 << l;
        }
        return new LayerMask(mask);
    }

    T Expect<T>(YamlNode v, string? path, string? field, string what) where T : YamlNode =>
        v as T ?? throw Error(v, path, field, $"expected {what}");

    /// <summary>
    /// A scalar without a value reads as empty text, so callers never get null.
    /// </summary>
    string Scalar(YamlNode v, string? path, string field) =>
        v is YamlScalarNode s ? s.Value ?? "" : throw Error(v, path, field, "expected a single value");

    string Key(YamlNode k) => k is YamlScalarNode s ? s.Value ?? "" : throw Error(k, null, null, "keys must be plain names");

    static int Line(YamlNode n) => (int)n.Start.Line;

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside ?? and
    /// switch expressions. The empty path used for roots becomes null, which leaves the object out
    /// of the message.
    /// </summary>
    ContentException Error(YamlNode at, string? path, string? field, string problem) =>
        new(file, Line(at), string.IsNullOrEmpty(path) ? null : path, field, problem);
}
