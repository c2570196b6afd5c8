using System.Numerics;
using Thornwall.Engine.Navigation;

namespace Thornwall.Engine;

/// <summary>
/// The navigation mesh of the loaded scene and the agents walking on it. The mesh is built
/// when a scene finishes loading, from the ground and spawn surfaces (their tops are
/// walkable) and the obstacles (houses, trees, anything solid on the obstacle layers).
/// </summary>
public sealed class NavMeshService : IFrameSystem
{
    readonly World world;
    readonly List<NavMeshAgent> agents = new();
    readonly List<Collider> scratch = new();

    public NavMesh? Mesh { get; private set; }
    public NavPathQueue? Queue { get; private set; }
    public NavCrowd? Crowd { get; private set; }

    /// <summary>Layers whose colliders' tops are walked on.</summary>
    public LayerMask WalkableLayers { get; set; } = LayerMask.FromNames("Suelo", "Superficies");

    /// <summary>Layers whose colliders block walking, inflated by the agent radius.</summary>
    public LayerMask ObstacleLayers { get; set; } = LayerMask.FromNames("Casas", "Arboles", "Obstaculos");

    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>Path searches per frame; the rest wait their turn with their old path kept.</summary>
    public int PathBudget { get; set; } = NavPathQueue.DefaultBudgetPerFrame;

    /// <summary>Time the last mesh build took, for the frame report.</summary>
    public double LastBuildMilliseconds { get; private set; }

    NavMeshService(World world) => this.world = world;

    public static NavMeshService Install(World world)
    {
        var existing = world.GetService<NavMeshService>();
        if (existing is not null) return existing;
        var s = new NavMeshService(world);
        world.AddService(s);
        world.AfterUpdateSystems.Add(s);
        world.Scenes.SceneLoaded += _ => s.Rebuild();
        return s;
    }

    /// <summary>Builds the mesh from the colliders of the active scene; agents already enabled are moved onto it.</summary>
    public void Rebuild()
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        scratch.Clear();
        world.FindComponents(scratch);
        bool any = false;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var c in scratch)
        {
            if (c.isTrigger || !WalkableLayers.Contains(c.GameObject.Layer)) continue;
            var b = c.Bounds;
            minX = MathF.Min(minX, b.Min.X); minZ = MathF.Min(minZ, b.Min.Z);
            maxX = MathF.Max(maxX, b.Max.X); maxZ = MathF.Max(maxZ, b.Max.Z);
            any = true;
        }
        foreach (var a in agents) a.DetachFromMesh();
        if (!any)
        {
            Mesh = null; Queue = null; Crowd = null;
            scratch.Clear();
            return;
        }
        var builder = new NavMeshBuilder(minX, minZ, maxX, maxZ, new NavMeshSettings { AgentRadius = AgentRadius });
        foreach (var c in scratch)
        {
            if (c.isTrigger) continue;
            var layer = c.GameObject.Layer;
            var b = c.Bounds;
            if (WalkableLayers.Contains(layer))
            {
                // Tops within a step of their neighbours join up; taller pads stand apart.
                builder.AddSurface(b.Min.X, b.Min.Z, b.Max.X, b.Max.Z, b.Max.Y);
            }
            else if (ObstacleLayers.Contains(layer))
            {
                switch (c)
                {
                    case BoxCollider box:
                        var half = box.size * 0.5f * Vector3.Abs(box.Transform.LossyScale);
                        builder.AddBox(box.Transform.TransformPoint(box.center), half, box.Transform.EulerAngles.Y);
                        break;
                    case CapsuleCollider cap:
                        builder.AddCylinder(cap.Transform.TransformPoint(cap.center), cap.WorldRadius);
                        break;
                    case SphereCollider sph:
                        builder.AddCylinder(sph.Transform.TransformPoint(sph.center), sph.WorldRadius);
                        break;
                }
            }
        }
        scratch.Clear();
        Mesh = builder.Build();
        Queue = new NavPathQueue(Mesh);
        Crowd = new NavCrowd(Mesh);
        foreach (var a in agents) a.AttachToMesh(this);
        LastBuildMilliseconds = sw.Elapsed.TotalMilliseconds;
    }

    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 hit)
    {
        if (Mesh is null) { hit = point; return false; }
        return Mesh.SamplePosition(point, maxDistance, out hit);
    }

    internal void Register(NavMeshAgent agent)
    {
        if (!agents.Contains(agent)) agents.Add(agent);
        if (Mesh is not null) agent.AttachToMesh(this);
    }

    internal void Unregister(NavMeshAgent agent)
    {
        agents.Remove(agent);
        agent.DetachFromMesh();
    }

    public void Step(World w)
    {
        if (Queue is null || Crowd is null) return;
        float dt = w.Time.DeltaTime;
        for (int i = 0; i < agents.Count; i++) agents[i].BeforeStep();
        Queue.Process(PathBudget);
        Crowd.Step(dt);
        for (int i = 0; i < agents.Count; i++) agents[i].AfterStep(dt);
    }
}
