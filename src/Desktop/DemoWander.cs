using System.Numerics;
using Thornwall.Engine;

namespace Thornwall.Desktop;

/// <summary>Shambles a demo zombie around a pen, so the crowd test moves like a real horde.</summary>
public sealed class DemoWander : Component
{
    public float speed = 1.2f;
    public float turnRate = 40f;
    public float halfSize = 20f;
    public float phase;

    // The engine lets this assembly see its internals, so the override keeps "internal".
    protected internal override void Update()
    {
        float dt = World.Time.DeltaTime;
        float t = World.Time.Time + phase;
        Transform.Rotate(Vector3.UnitY, MathF.Sin(t * 0.7f) * turnRate * dt);
        var p = Transform.Position + Transform.Forward * speed * dt;
        // Turn back at the fence.
        if (MathF.Abs(p.X) > halfSize || MathF.Abs(p.Z) > halfSize)
        {
            Transform.Rotate(Vector3.UnitY, 180f);
            p = Transform.Position;
        }
        p.Y = MathF.Abs(MathF.Sin(t * 5f)) * 0.08f;
        Transform.Position = p;
    }
}
