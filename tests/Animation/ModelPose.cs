/*
 * Flattens the local transforms below an object into a dictionary, walking the tree parent first,
 * so that poses can be compared bone by bone.
 */
using System.Numerics;
using Thornwall.Engine;

namespace Thornwall.Tests.Animation;

internal static class ModelPose
{
    /// <summary>Local values of every descendant by its path from the object.</summary>
    public static Dictionary<string, (Vector3 p, Quaternion r, Vector3 s)> RestPose(this GameObject root)
    {
        var into = new Dictionary<string, (Vector3, Quaternion, Vector3)>();
        void Walk(Transform t, string path)
        {
            foreach (var c in t.Children)
            {
                var p = path.Length == 0 ? c.GameObject.Name : path + "/" + c.GameObject.Name;
                // The root itself gets no entry, and of siblings with one name the last overwrites
                // the others.
                into[p] = (c.LocalPosition, c.LocalRotation, c.LocalScale);
                Walk(c, p);
            }
        }
        Walk(root.Transform, "");
        return into;
    }
}
