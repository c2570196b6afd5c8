/*
 * Turns a parsed YAML tree into an AnimatorController or a list of clips, and stops at the first
 * problem by throwing. ReadController works in dependency order: clips and parameters, then the
 * names of the states, then the states and transitions that refer to them. ReadClipFile enters at
 * ReadClipList, so clips obey the same rules in both kinds of file. The small helpers at the end
 * check the shape of a node and carry an object path and field name down to Error, which builds
 * the message. Nothing but the file label and the shared clip lookup is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using Thornwall.Engine.Content;
using YamlDotNet.RepresentationModel;

namespace Thornwall.Engine;

/// <summary>
/// Reads controller files (NAME.controller.yaml: parameters, states, any-state transitions and
/// the clips they use) and clip files (NAME.clips.yaml: clips only). Every check is made here,
/// with the line it is about, so a bad file gives one clear <see cref="ContentException"/>.
/// </summary>
internal sealed class AnimationFileReader
{
    /// <summary>
    /// CheckKeys matches these lists exactly, case included, and prints them in its message. A new
    /// key must be added here as well as read below, or files that use it are refused.
    /// </summary>
    static readonly string[] ControllerKeys = { "parameters", "default", "states", "anyState", "clips" };
    static readonly string[] StateKeys = { "name", "clip", "speed", "loop", "transitions" };
    static readonly string[] TransitionKeys = { "to", "when", "exitTime", "duration" };
    static readonly string[] ClipKeys = { "name", "length", "loop", "curves", "events" };
    static readonly string[] CurveKeys = { "path", "property", "keys" };
    static readonly string[] EventKeys = { "time", "method" };
    static readonly string[] ParameterKeys = { "type", "default" };

    readonly string file;
    readonly Func<string, AnimationClip?> sharedClip;

    /// <param name="file">The file as messages name it.</param>
    /// <param name="sharedClip">Finds "set/clip" in set.clips.yaml; null when there is none.</param>
    public AnimationFileReader(string file, Func<string, AnimationClip?> sharedClip)
    {
        this.file = file;
        this.sharedClip = sharedClip;
    }

    // ---- controller ----

    public AnimatorController ReadController(string name, YamlNode root)
    {
        var map = Expect<YamlMappingNode>(root, null, null, "a controller: a mapping with 'states'");
        // Runs before the lookups, so a misspelt 'state' is reported as an unknown key at its own
        // line and not as a missing 'states'.
        CheckKeys(map, null, ControllerKeys, "controller key");

        // Read before the states, which look their clips up by name. The key is found through a
        // new scalar node because YamlDotNet compares nodes by content. Without 'clips' the list
        // is empty and states can use only shared clips.
        var clips = map.Children.TryGetValue(new YamlScalarNode("clips"), out var clipsNode) ? ReadClipList(clipsNode) : new List<AnimationClip>();
        var localClips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        // Cannot overwrite an entry: ReadClipList has already refused duplicate names.
        foreach (var c in clips) localClips[c.Name] = c;

        var parameters = new List<AnimatorParameter>();
        if (map.Children.TryGetValue(new YamlScalarNode("parameters"), out var paramsNode))
            parameters = ReadParameters(paramsNode);
        var paramByName = new Dictionary<string, AnimatorParameter>(StringComparer.Ordinal);
        foreach (var p in parameters) paramByName[p.Name] = p;

        if (!map.Children.TryGetValue(new YamlScalarNode("states"), out var statesNode))
            throw Error(map, null, "states", "a controller needs 'states'");
        var stateSeq = Expect<YamlSequenceNode>(statesNode, null, "states", "a list of states");
        if (stateSeq.Children.Count == 0) throw Error(stateSeq, null, "states", "a controller needs at least one state");

        // Names first, so a transition may lead to a state further down the file.
        var stateNames = new HashSet<string>(StringComparer.Ordinal);
        // This pass also proves that each state is a mapping with a non-empty, unique name. The
        // cast below and the unchecked 'name' lookup in ReadState depend on that.
        foreach (var s in stateSeq)
        {
            var sm = Expect<YamlMappingNode>(s, null, "states", "a state (a mapping with 'name' and 'clip')");
            if (!sm.Children.TryGetValue(new YamlScalarNode("name"), out var nameNode)) throw Error(sm, null, "states", "state without 'name'");
            var stateName = Scalar(nameNode, null, "name");
            if (stateName.Length == 0) throw Error(nameNode, null, "name", "a state needs a name");
            if (!stateNames.Add(stateName)) throw Error(nameNode, $"states/{stateName}", "name", $"state '{stateName}' is declared twice");
        }

        var states = new List<AnimatorState>();
        foreach (var s in stateSeq) states.Add(ReadState((YamlMappingNode)s, localClips, paramByName, stateNames));

        // Stays null when the file names no default, and is passed on to the controller that way.
        string? defaultState = null;
        if (map.Children.TryGetValue(new YamlScalarNode("default"), out var defNode))
        {
            defaultState = Scalar(defNode, null, "default");
            if (!stateNames.Contains(defaultState)) throw Error(defNode, null, "default", $"unknown state '{defaultState}'");
        }

        var any = new List<AnimatorTransition>();
        if (map.Children.TryGetValue(new YamlScalarNode("anyState"), out var anyNode))
        {
            int i = 0;
            foreach (var t in Expect<YamlSequenceNode>(anyNode, null, "anyState", "a list of transitions"))
            {
                // These transitions belong to no state, so their place in the list serves as the
                // object path, as in "anyState[0]", and the field prefix is empty.
                any.Add(ReadTransition(t, $"anyState[{i}]", "", paramByName, stateNames, allowExitTime: false));
                i++;
            }
        }

        // Rules the controller's constructor enforces itself arrive as ArgumentException. They are
        // turned into the same error type as the rest, at the line where the root mapping starts,
        // since no closer node is known here.
        try { return new AnimatorController(name, parameters, states, defaultState, any, clips); }
        catch (ArgumentException e) { throw Error(map, null, null, e.Message); }
    }

    /// <summary>
    /// Accepts a short form, "open: bool", and a long one, "open: { type: bool, default: true }".
    /// The default is false when it is not given.
    /// </summary>
    List<AnimatorParameter> ReadParameters(YamlNode node)
    {
        var map = Expect<YamlMappingNode>(node, null, "parameters", "a mapping of parameter names to bool or trigger");
        var list = new List<AnimatorParameter>();
        foreach (var (k, v) in map.Children)
        {
            var name = Key(k);
            var obj = $"parameters/{name}";
            if (name.Length == 0) throw Error(k, null, "parameters", "a parameter needs a name");
            // In the short form the value itself is the type; the long form replaces this node
            // with the one under 'type'.
            YamlNode typeNode = v;
            bool defaultValue = false;
            if (v is YamlMappingNode pm)
            {
                CheckKeys(pm, obj, ParameterKeys, "parameter key");
                // The lookup sets typeNode to null when it fails, but that path throws, so Scalar
                // below gets a real node.
                if (!pm.Children.TryGetValue(new YamlScalarNode("type"), out typeNode!)) throw Error(pm, obj, "type", "a parameter needs a 'type' (bool or trigger)");
                if (pm.Children.TryGetValue(new YamlScalarNode("default"), out var d)) defaultValue = Bool(d, obj, "default");
            }
            var typeName = Scalar(typeNode, obj, "type");
            var type = typeName switch
            {
                "bool" => AnimatorParameterType.Bool,
                "trigger" => AnimatorParameterType.Trigger,
                _ => throw Error(typeNode, obj, "type", $"expected bool or trigger, got '{typeName}'"),
            };
            list.Add(new AnimatorParameter(name, type, defaultValue));
        }
        return list;
    }

    AnimatorState ReadState(YamlMappingNode map, Dictionary<string, AnimationClip> localClips,
        Dictionary<string, AnimatorParameter> parameters, HashSet<string> stateNames)
    {
        // Indexed without a check because ReadController has already made sure the name is there.
        var name = Scalar(map.Children[new YamlScalarNode("name")], null, "name");
        var obj = $"states/{name}";
        CheckKeys(map, obj, StateKeys, "state key");

        if (!map.Children.TryGetValue(new YamlScalarNode("clip"), out var clipNode)) throw Error(map, obj, "clip", "a state needs a 'clip'");
        var clipName = Scalar(clipNode, obj, "clip");
        AnimationClip? clip;
        // The slash alone decides where to look: "walk" is searched among this file's clips,
        // "set/walk" through sharedClip. ReadClip refuses names with a slash, so no local clip is
        // out of reach.
        if (clipName.Contains('/')) clip = sharedClip(clipName);
        else clip = localClips.GetValueOrDefault(clipName);
        // Both lookups give null for an unknown name, so one test covers them and only the message
        // differs.
        if (clip is null)
            throw Error(clipNode, obj, "clip", clipName.Contains('/')
                ? $"unknown clip '{clipName}' (a name with '/' is SET/CLIP from SET.clips.yaml)"
                : $"unknown clip '{clipName}' (not among this file's clips)");

        float speed = 1f;
        if (map.Children.TryGetValue(new YamlScalarNode("speed"), out var speedNode))
        {
            speed = Float(speedNode, obj, "speed");
            if (!(speed > 0)) throw Error(speedNode, obj, "speed", "must be above 0");
        }
        // Null keeps "not stated" apart from an explicit false.
        bool? loop = map.Children.TryGetValue(new YamlScalarNode("loop"), out var loopNode) ? Bool(loopNode, obj, "loop") : null;

        var transitions = new List<AnimatorTransition>();
        if (map.Children.TryGetValue(new YamlScalarNode("transitions"), out var tNode))
        {
            int i = 0;
            foreach (var t in Expect<YamlSequenceNode>(tNode, obj, "transitions", "a list of transitions"))
            {
                // The prefix ends in a dot so that field names can be appended directly, giving
                // "transitions[0].to" under the object "states/NAME".
                transitions.Add(ReadTransition(t, obj, $"transitions[{i}].", parameters, stateNames, allowExitTime: true));
                i++;
            }
        }
        return new AnimatorState(name, clip, speed, loop, transitions);
    }

    /// <summary>
    /// Serves both state and any-state transitions. obj and fieldPrefix only shape the messages,
    /// while allowExitTime is what separates the two kinds.
    /// </summary>
    AnimatorTransition ReadTransition(YamlNode node, string obj, string fieldPrefix,
        Dictionary<string, AnimatorParameter> parameters, HashSet<string> stateNames, bool allowExitTime)
    {
        // The mapping as a whole is named without the trailing dot, so "transitions[2]." becomes
        // "transitions[2]". The empty any-state prefix stays empty, and Error then leaves the
        // field out.
        var map = Expect<YamlMappingNode>(node, obj, fieldPrefix.TrimEnd('.'), "a transition (a mapping with 'to')");
        CheckKeys(map, obj, TransitionKeys, "transition key", fieldPrefix);

        if (!map.Children.TryGetValue(new YamlScalarNode("to"), out var toNode)) throw Error(map, obj, fieldPrefix + "to", "a transition needs 'to'");
        var target = Scalar(toNode, obj, fieldPrefix + "to");
        // stateNames already holds the whole file's states, so a target may come later in the list
        // or be the state itself.
        if (!stateNames.Contains(target)) throw Error(toNode, obj, fieldPrefix + "to", $"unknown state '{target}'");

        var conditions = new List<AnimatorCondition>();
        if (map.Children.TryGetValue(new YamlScalarNode("when"), out var whenNode))
        {
            var field = fieldPrefix + "when";
            var when = Expect<YamlMappingNode>(whenNode, obj, field, "a mapping of parameter: true, false or set");
            foreach (var (k, v) in when.Children)
            {
                var pName = Key(k);
                if (!parameters.TryGetValue(pName, out var p)) throw Error(k, obj, field, $"unknown parameter '{pName}'");
                var value = Scalar(v, obj, $"{field}.{pName}");
                AnimatorConditionMode mode;
                // The parameter's declared type decides which words are legal: a trigger takes
                // only 'set', a bool only 'true' or 'false'. This is why parameters must be read
                // before any transition.
                if (p.Type == AnimatorParameterType.Trigger)
                {
                    if (value != "set") throw Error(v, obj, $"{field}.{pName}", $"'{pName}' is a trigger: expected set, got '{value}'");
                    mode = AnimatorConditionMode.TriggerSet;
                }
                else
                {
                    mode = value switch
                    {
                        "true" => AnimatorConditionMode.IsTrue,
                        "false" => AnimatorConditionMode.IsFalse,
                        _ => throw Error(v, obj, $"{field}.{pName}", $"'{pName}' is a bool: expected true or false, got '{value}'"),
                    };
                }
                conditions.Add(new AnimatorCondition(pName, mode));
            }
        }

        // Null means no exit time was given. That differs from 0, which is a valid exit time and
        // enough on its own to pass the check at the end.
        float? exitTime = null;
        if (map.Children.TryGetValue(new YamlScalarNode("exitTime"), out var exitNode))
        {
            if (!allowExitTime) throw Error(exitNode, obj, fieldPrefix + "exitTime", "any-state transitions have no exit time (there is no one state to time)");
            float e = Float(exitNode, obj, fieldPrefix + "exitTime");
            if (e < 0) throw Error(exitNode, obj, fieldPrefix + "exitTime", "must be 0 or more");
            exitTime = e;
        }
        float duration = 0;
        if (map.Children.TryGetValue(new YamlScalarNode("duration"), out var durNode))
        {
            duration = Float(durNode, obj, fieldPrefix + "duration");
            if (duration < 0) throw Error(durNode, obj, fieldPrefix + "duration", "must be 0 or more seconds");
        }
        // An empty 'when: {}' adds no conditions and so counts as missing. For any-state
        // transitions exitTime is null by this point, so they need at least one condition.
        if (conditions.Count == 0 && exitTime is null)
            throw Error(map, obj, fieldPrefix + "when", allowExitTime
                ? "a transition needs 'when' or 'exitTime', or it would fire every frame"
                : "an any-state transition needs 'when'");
        return new AnimatorTransition(target, conditions, exitTime, duration);
    }

    // ---- clips ----

    public List<AnimationClip> ReadClipFile(YamlNode root)
    {
        var map = Expect<YamlMappingNode>(root, null, null, "a mapping with 'clips'");
        CheckKeys(map, null, new[] { "clips" }, "clip file key");
        // Required here, though a controller may leave 'clips' out.
        if (!map.Children.TryGetValue(new YamlScalarNode("clips"), out var clips)) throw Error(map, null, "clips", "a clip file needs 'clips'");
        return ReadClipList(clips);
    }

    List<AnimationClip> ReadClipList(YamlNode node)
    {
        var list = new List<AnimationClip>();
        // Names are compared ordinally, so "Walk" and "walk" are two different clips.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var c in Expect<YamlSequenceNode>(node, null, "clips", "a list of clips"))
        {
            // The name is known only once the clip has been read, so a mistake inside a repeated
            // clip is reported before the repetition.
            var clip = ReadClip(c);
            if (!names.Add(clip.Name)) throw Error(c, $"clips/{clip.Name}", "name", $"clip '{clip.Name}' is declared twice");
            list.Add(clip);
        }
        return list;
    }

    AnimationClip ReadClip(YamlNode node)
    {
        var map = Expect<YamlMappingNode>(node, null, "clips", "a clip (a mapping with 'name' and 'length')");
        if (!map.Children.TryGetValue(new YamlScalarNode("name"), out var nameNode)) throw Error(map, null, "clips", "clip without 'name'");
        var name = Scalar(nameNode, null, "name");
        var obj = $"clips/{name}";
        // The slash is reserved for SET/CLIP references in ReadState; a local clip with one in its
        // name could not be found there.
        if (name.Length == 0 || name.Contains('/')) throw Error(nameNode, obj, "name", "a clip needs a name without '/'");
        CheckKeys(map, obj, ClipKeys, "clip key");

        if (!map.Children.TryGetValue(new YamlScalarNode("length"), out var lenNode)) throw Error(map, obj, "length", "a clip needs a 'length' in seconds");
        float length = Float(lenNode, obj, "length");
        if (!(length > 0)) throw Error(lenNode, obj, "length", "must be above 0 seconds");
        // A missing 'loop' means false, since the right side runs only when the key exists.
        bool loop = map.Children.TryGetValue(new YamlScalarNode("loop"), out var loopNode) && Bool(loopNode, obj, "loop");

        var curves = new List<AnimationCurve>();
        // One curve per pair of path and property. "Arm" may have both a localPosition and a
        // localEuler curve, but two localPosition curves for it are refused.
        var seen = new HashSet<(string, AnimatedProperty)>();
        if (map.Children.TryGetValue(new YamlScalarNode("curves"), out var curvesNode))
        {
            int i = 0;
            foreach (var c in Expect<YamlSequenceNode>(curvesNode, obj, "curves", "a list of curves"))
            {
                // The clip's length goes along so that key times can be checked against it where
                // their line is known.
                var curve = ReadCurve(c, obj, $"curves[{i}]", length);
                if (!seen.Add((curve.Path, curve.Property)))
                    throw Error(c, obj, $"curves[{i}]", $"'{curve.Path}' {PropertyName(curve.Property)} is animated twice");
                curves.Add(curve);
                i++;
            }
        }

        var events = new List<AnimationEvent>();
        if (map.Children.TryGetValue(new YamlScalarNode("events"), out var eventsNode))
        {
            int i = 0;
            foreach (var e in Expect<YamlSequenceNode>(eventsNode, obj, "events", "a list of events"))
            {
                events.Add(ReadEvent(e, obj, $"events[{i}]", length));
                i++;
            }
        }
        return new AnimationClip(name, length, loop, curves, events);
    }

    AnimationCurve ReadCurve(YamlNode node, string obj, string field, float length)
    {
        var map = Expect<YamlMappingNode>(node, obj, field, "a curve (a mapping with 'path', 'property' and 'keys')");
        CheckKeys(map, obj, CurveKeys, "curve key", field + ".");
        // A missing path equals an empty one and stands for the animated object itself.
        var path = map.Children.TryGetValue(new YamlScalarNode("path"), out var pathNode) ? Scalar(pathNode, obj, field + ".path") : "";
        // pathNode is not null here: without the key, path is "" and the test fails.
        if (path.StartsWith('/')) throw Error(pathNode!, obj, field + ".path", "a path is relative to the animated object: no leading '/'");

        if (!map.Children.TryGetValue(new YamlScalarNode("property"), out var propNode)) throw Error(map, obj, field + ".property", "a curve needs a 'property'");
        var propName = Scalar(propNode, obj, field + ".property");
        var property = propName switch
        {
            "localPosition" => AnimatedProperty.LocalPosition,
            "localEuler" => AnimatedProperty.LocalEuler,
            "localScale" => AnimatedProperty.LocalScale,
            _ => throw Error(propNode, obj, field + ".property", $"expected localPosition, localEuler or localScale, got '{propName}'"),
        };

        if (!map.Children.TryGetValue(new YamlScalarNode("keys"), out var keysNode)) throw Error(map, obj, field + ".keys", "a curve needs 'keys'");
        var keySeq = Expect<YamlSequenceNode>(keysNode, obj, field + ".keys", "a list of keys [time, [x, y, z]]");
        if (keySeq.Children.Count == 0) throw Error(keySeq, obj, field + ".keys", "a curve needs at least one key");
        var keys = new List<AnimationKeyframe>();
        for (int i = 0; i < keySeq.Children.Count; i++)
        {
            var kf = $"{field}.keys[{i}]";
            var k = keySeq.Children[i];
            // A key is exactly two items, the time and the value, as in [0.5, [0, 1, 0]].
            if (k is not YamlSequenceNode pair || pair.Children.Count != 2)
                throw Error(k, obj, kf, "expected a key [time, [x, y, z]]");
            float t = Float(pair.Children[0], obj, kf);
            // Both ends are allowed, so a 2 second clip may have keys at 0 and at 2.
            if (t < 0 || t > length) throw Error(pair.Children[0], obj, kf, $"time {Show(t)} is outside the clip (0 to {Show(length)})");
            // Equal times are refused too. AnimationCurve's constructor has the same rule, but its
            // ArgumentException carries no line and nothing in this reader would convert it. The
            // count test comes first because keys[^1] needs an element.
            if (keys.Count > 0 && t <= keys[^1].Time) throw Error(pair.Children[0], obj, kf, $"time {Show(t)} does not come after the previous key's {Show(keys[^1].Time)}");
            keys.Add(new AnimationKeyframe(t, Vector(pair.Children[1], obj, kf)));
        }
        return new AnimationCurve(path, property, keys);
    }

    AnimationEvent ReadEvent(YamlNode node, string obj, string field, float length)
    {
        var map = Expect<YamlMappingNode>(node, obj, field, "an event (a mapping with 'time' and 'method')");
        CheckKeys(map, obj, EventKeys, "event key", field + ".");
        if (!map.Children.TryGetValue(new YamlScalarNode("time"), out var timeNode)) throw Error(map, obj, field + ".time", "an event needs a 'time'");
        float t = Float(timeNode, obj, field + ".time");
        // Both ends count as inside, as for keys. Events may stand in any order in the file, since
        // AnimationClip sorts them by time.
        if (t < 0 || t > length) throw Error(timeNode, obj, field + ".time", $"time {Show(t)} is outside the clip (0 to {Show(length)})");
        if (!map.Children.TryGetValue(new YamlScalarNode("method"), out var methodNode)) throw Error(map, obj, field + ".method", "an event needs a 'method'");
        var method = Scalar(methodNode, obj, field + ".method");
        if (!IsMethodName(method)) throw Error(methodNode, obj, field + ".method", $"'{method}' is not a method name");
        return new AnimationEvent(t, method);
    }

    /// <summary>
    /// The first character must be a letter or underscore and the rest may also be digits: "_hit2"
    /// passes, "2hit" does not. Letters beyond ASCII are accepted. The length test comes first so
    /// that s[0] exists.
    /// </summary>
    static bool IsMethodName(string s)
    {
        if (s.Length == 0 || !(char.IsLetter(s[0]) || s[0] == '_')) return false;
        foreach (var ch in s) if (!(char.IsLetterOrDigit(ch) || ch == '_')) return false;
        return true;
    }

    /// <summary>
    /// The reverse of the switch in ReadCurve, used for messages. A new property needs an entry in
    /// both, or it would be shown here as localScale.
    /// </summary>
    static string PropertyName(AnimatedProperty p) => p switch
    {
        AnimatedProperty.LocalPosition => "localPosition",
        AnimatedProperty.LocalEuler => "localEuler",
        _ => "localScale",
    };

    /// <summary>
    /// At most three decimals and a dot whatever the system's culture: 1.23456 shows as 1.235 and 2
    /// as 2.
    /// </summary>
    static string Show(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);

    // ---- scalars ----

    void CheckKeys(YamlMappingNode map, string? obj, string[] allowed, string what, string fieldPrefix = "")
    {
        foreach (var k in map.Children.Keys)
        {
            var key = Key(k);
            // Points at the key's own node, so the message gives the line of the unknown key and
            // not the line where its mapping begins.
            if (Array.IndexOf(allowed, key) < 0)
                throw Error(k, obj, fieldPrefix + key, $"unknown {what} '{key}' (expected one of {string.Join(", ", allowed)})");
        }
    }

    float Float(YamlNode v, string? obj, string field)
    {
        var s = Scalar(v, obj, field);
        // The invariant culture makes a file read the same on each machine: "1.5" and "1e-2" are
        // numbers, "1,5" is not. NaN and infinities are refused here, so the range checks in the
        // callers can rely on plain comparisons.
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f))
            throw Error(v, obj, field, $"expected a number, got '{s}'");
        return f;
    }

    bool Bool(YamlNode v, string? obj, string field)
    {
        var s = Scalar(v, obj, field);
        // Only these exact lower-case words count; "True", "yes" and "1" are errors.
        return s switch
        {
            "true" => true,
            "false" => false,
            _ => throw Error(v, obj, field, $"expected true or false, got '{s}'"),
        };
    }

    Vector3 Vector(YamlNode v, string? obj, string field)
    {
        if (v is not YamlSequenceNode seq || seq.Children.Count != 3)
            throw Error(v, obj, field, "expected a value [x, y, z]");
        // Each component is parsed from its own node, so a bad number is reported at its own line
        // even when the value spans several.
        return new Vector3(Float(seq.Children[0], obj, field), Float(seq.Children[1], obj, field), Float(seq.Children[2], obj, field));
    }

    /// <summary>
    /// The cast gives null for a node of another kind, and that becomes the error; callers get the
    /// node already typed.
    /// </summary>
    T Expect<T>(YamlNode v, string? obj, string? field, string what) where T : YamlNode =>
        v as T ?? throw Error(v, obj, field, $"expected {what}");

    /// <summary>
    /// A scalar without a value reads as "", never null. Callers that need some text must test the
    /// length themselves, as the name checks do.
    /// </summary>
    string Scalar(YamlNode v, string? obj, string field) =>
        v is YamlScalarNode s ? s.Value ?? "" : throw Error(v, obj, field, "expected a single value");

    string Key(YamlNode k) => k is YamlScalarNode s ? s.Value ?? "" : throw Error(k, null, null, "keys must be plain names");

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write 'throw Error(...)' and the
    /// compiler knows that the branch ends there, also inside switch arms and after ??. An empty
    /// field name becomes null.
    /// </summary>
    ContentException Error(YamlNode at, string? obj, string? field, string problem) =>
        new(file, (int)at.Start.Line, obj, string.IsNullOrEmpty(field) ? null : field, problem);
}
