/*
 * Scans assemblies by reflection once, at construction, and maps the simple name of each public,
 * non-abstract component class to its type, so that LevelReader can instantiate what a level file
 * names.
 */
using System.Reflection;

namespace Thornwall.Engine.Content;

/// <summary>Component types by the class name that level files use.</summary>
public sealed class ComponentTypes
{
    readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);

    public ComponentTypes(params Assembly[] assemblies)
    {
        Add(typeof(Component).Assembly);
        foreach (var a in assemblies) Add(a);
    }

    void Add(Assembly assembly)
    {
        // The key leaves out the namespace, so when two classes share a name, the last one added
        // wins.
        foreach (var t in assembly.GetTypes())
            if (typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t.IsPublic)
                byName[t.Name] = t;
    }

    public Type? Find(string name) => byName.TryGetValue(name, out var t) ? t : null;
}
