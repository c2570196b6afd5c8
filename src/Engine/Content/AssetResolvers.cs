namespace Thornwall.Engine.Content;

/// <summary>
/// Turns asset names in level files into the objects the components hold (sound clips,
/// animation controllers, sprites). Each subsystem registers the kinds it owns.
/// </summary>
public sealed class AssetResolvers
{
    readonly Dictionary<Type, Func<string, object?>> resolvers = new();

    public void Register<T>(Func<string, T?> resolve) where T : class => resolvers[typeof(T)] = resolve;

    public bool Handles(Type type) => resolvers.ContainsKey(type);

    /// <summary>The asset of that name, or null when there is none.</summary>
    public object? Resolve(Type type, string name) => resolvers.TryGetValue(type, out var r) ? r(name) : null;
}
