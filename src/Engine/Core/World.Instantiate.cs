using System.Numerics;

namespace Thornwall.Engine;

public sealed partial class World
{
    ObjectCloner? cloner;

    /// <summary>
    /// Copies an object with its children and components. References that point inside the
    /// copied tree point at the copies; others are shared. The copy keeps the original's
    /// active flag: a template that lies inactive gives an inactive copy until activated.
    /// </summary>
    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = CloneDetached(original);
        if (parent is not null) copy.Transform.SetParentRaw(parent.GameObject.destroyed ? null : parent);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        Place(copy, parent);
        return copy;
    }

    public GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        var copy = CloneDetached(original);
        if (parent is not null) copy.Transform.SetParentRaw(parent);
        Place(copy, parent);
        return copy;
    }

    public T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : Component
    {
        var copy = Instantiate(original.GameObject, position, rotation);
        int index = original.GameObject.components.IndexOf(original);
        return (T)copy.components[index];
    }

    internal GameObject CloneDetached(GameObject original)
    {
        if (!GameObject.Exists(original)) throw new ArgumentException("Cannot copy a destroyed object.");
        cloner ??= new ObjectCloner(this);
        return cloner.Clone(original);
    }

    void Place(GameObject copy, Transform? parent)
    {
        var scene = parent?.GameObject.scene ?? Scenes.Active ?? Scenes.CreateEmpty("Untitled");
        PlaceInScene(copy, scene, false);
        UpdateActivation(copy);
    }

    /// <summary>Drops an object that a failed load made, without any callback: it never ran.</summary>
    internal void Discard(GameObject go)
    {
        if (go.destroyed) return;
        go.destroyed = true;
        foreach (var c in go.components) c.destroyed = true;
        go.Transform.DetachForDestroy();
        if (go.registryIndex >= 0 && go.registryIndex < objects.Count && objects[go.registryIndex] == go)
        {
            objects[go.registryIndex] = null!;
            objectsHaveHoles = true;
        }
    }
}
