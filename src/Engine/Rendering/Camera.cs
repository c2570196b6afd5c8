using System.Numerics;

namespace Thornwall.Engine;

/// <summary>A ray in world space with a unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>
/// A perspective camera looking along its object's forward axis. The main camera is the
/// first enabled camera on an active object, in scene order.
/// </summary>
public sealed class Camera : BuiltInComponent
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 500f;

    public float Aspect
    {
        get { var s = World.Screen; return s.Height > 0 ? (float)s.Width / s.Height : 16f / 9f; }
    }

    public static Camera? Main(World world)
    {
        var cams = world.GetService<CameraList>();
        if (cams is null) return null;
        var all = cams.All;
        for (int i = 0; i < all.Count; i++)
            if (all[i].IsActiveAndEnabled) return all[i];
        return null;
    }

    protected internal override void OnEnable()
    {
        var list = World.GetService<CameraList>();
        if (list is null) { list = new CameraList(); World.AddService(list); }
        if (!list.All.Contains(this)) list.Add(this);
    }

    protected internal override void OnDestroy() => World.GetService<CameraList>()?.Remove(this);

    /// <summary>Screen point in pixels, origin at the bottom left as the game code expects; z is the depth along the view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        var s = World.Screen;
        if (MathF.Abs(local.Z) < 1e-6f) local.Z = 1e-6f;
        float t = MathF.Tan(fieldOfView * 0.5f * Mathx.Deg2Rad);
        float nx = local.X / (local.Z * t * Aspect);
        float ny = local.Y / (local.Z * t);
        return new Vector3((nx * 0.5f + 0.5f) * s.Width, (ny * 0.5f + 0.5f) * s.Height, local.Z);
    }

    /// <summary>A ray through a viewport point: (0,0) bottom left, (1,1) top right, (0.5,0.5) the centre.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        float t = MathF.Tan(fieldOfView * 0.5f * Mathx.Deg2Rad);
        var dirLocal = new Vector3((viewport.X * 2f - 1f) * t * Aspect, (viewport.Y * 2f - 1f) * t, 1f);
        var dir = Mathx.Normalized(Transform.TransformDirection(dirLocal));
        return new Ray(Transform.Position + dir * nearClipPlane, dir);
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var s = World.Screen;
        return ViewportPointToRay(new Vector3(screen.X / MathF.Max(1, s.Width), screen.Y / MathF.Max(1, s.Height), 0));
    }
}

/// <summary>The cameras of the world in the order they were first enabled.</summary>
public sealed class CameraList
{
    readonly List<Camera> all = new();
    public List<Camera> All => all;
    internal void Add(Camera c) => all.Add(c);
    internal void Remove(Camera c) => all.Remove(c);
}
