using System.Linq.Expressions;
using System.Reflection;

namespace Thornwall.Engine;

/// <summary>
/// What the engine needs to know about a component type, worked out once: which frame
/// callbacks it overrides (so empty ones are never called) and fast callers for its
/// parameterless methods by name (messages and delayed calls).
/// </summary>
internal sealed class ComponentTypeInfo
{
    public readonly Type Type;
    public readonly bool HasUpdate, HasLateUpdate;
    public readonly Type[] Required;
    readonly Dictionary<string, Action<Component>?> methods = new();

    public ComponentTypeInfo(Type type)
    {
        Type = type;
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
        Required = type.GetCustomAttributes<RequireComponentAttribute>(true).Select(a => a.Required).ToArray();
    }

    static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component) && m.DeclaringType != typeof(BuiltInComponent);
    }

    /// <summary>A caller for a parameterless instance method of that name, or null when the type has none.</summary>
    public Action<Component>? Method(string name)
    {
        if (methods.TryGetValue(name, out var cached)) return cached;
        Action<Component>? call = null;
        for (var t = Type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is null) continue;
            var p = Expression.Parameter(typeof(Component), "c");
            Expression body = Expression.Call(Expression.Convert(p, Type), m);
            call = Expression.Lambda<Action<Component>>(body, p).Compile();
            break;
        }
        methods[name] = call;
        return call;
    }
}

internal sealed class ComponentTypeCache
{
    readonly Dictionary<Type, ComponentTypeInfo> infos = new();

    public ComponentTypeInfo Get(Type type)
    {
        if (!infos.TryGetValue(type, out var info))
        {
            info = new ComponentTypeInfo(type);
            infos[type] = info;
        }
        return info;
    }
}
