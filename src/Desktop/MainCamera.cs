using Thornwall.Engine;

namespace Thornwall.Desktop;

/// <summary>
/// The same camera as Camera.Main (the first enabled one on an active object, in the order the
/// cameras were enabled), found with an index loop: Camera.Main walks the list with foreach
/// over an interface, which boxes an enumerator on every call, once per drawn frame here.
/// </summary>
public static class MainCamera
{
    public static Camera? Find(World world)
    {
        var cams = world.GetService<CameraList>();
        if (cams is null) return null;
        var all = cams.All;
        for (int i = 0; i < all.Count; i++)
            if (all[i].IsActiveAndEnabled) return all[i];
        return null;
    }
}
