using System.Numerics;

namespace Thornwall.Engine;

/// <summary>
/// An upright capsule moved by code that stops at walls and floors instead of passing through:
/// it slides along what it meets, climbs ledges up to stepOffset and pushes itself out of
/// anything it starts inside. Triggers and its own object's colliders never block it.
/// </summary>
public sealed class CharacterController : BuiltInComponent
{
    public float radius = 0.5f;
    /// <summary>Total height, caps included.</summary>
    public float height = 2f;
    public Vector3 center;
    /// <summary>Gap kept from surfaces so the next move does not start touching them.</summary>
    public float skinWidth = 0.08f;
    public float stepOffset = 0.3f;
    /// <summary>Steepest surface, in degrees, that still counts as ground.</summary>
    public float slopeLimit = 45f;

    const int MaxSlides = 4;
    const float MinMove = 1e-6f;

    /// <summary>Touched ground during the last move.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>What the last move achieved, per second of that frame.</summary>
    public Vector3 Velocity { get; private set; }

    public CollisionFlags CollisionFlags { get; private set; }

    float WorldRadius
    {
        get { var s = Vector3.Abs(Transform.LossyScale); return MathF.Max(radius * MathF.Max(s.X, s.Z), 1e-3f); }
    }

    /// <summary>Moves by motion, colliding on the way; does nothing while disabled.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled || !PhysicsMath.IsFinite(motion)) return CollisionFlags.None;
        var t = Transform;
        var start = t.TransformPoint(center);
        var physics = World.GetService<PhysicsWorld>();
        var flags = CollisionFlags.None;
        var end = start + motion;
        if (physics is not null)
        {
            float r = WorldRadius;
            float h = MathF.Max(height * MathF.Abs(t.LossyScale.Y), 2f * r);
            float half = h * 0.5f - r;
            float skin = MathF.Max(skinWidth, 1e-3f);
            float cosSlope = MathF.Cos(Mathx.Clamp(slopeLimit, 0f, 90f) * Mathx.Deg2Rad);
            var ctx = new Sweep(physics, GameObject, r, half, skin, cosSlope);

            var pos = physics.Depenetrate(r, half, start, skin, GameObject);
            var horizontal = new Vector3(motion.X, 0f, motion.Z);
            // Climb only from the ground, and only when walking somewhere.
            float climb = IsGrounded && stepOffset > 0 && horizontal.LengthSquared() > MinMove * MinMove ? stepOffset : 0f;
            float up = MathF.Max(motion.Y, 0f) + climb;
            float climbed = 0f;
            if (up > 0)
            {
                float before = pos.Y;
                pos = ctx.Move(pos, new Vector3(0f, up, 0f), false, ref flags);
                climbed = MathF.Min(MathF.Max(pos.Y - before, 0f), climb);
            }
            pos = ctx.Move(pos, horizontal, true, ref flags);
            float down = MathF.Max(-motion.Y, 0f) + climbed;
            if (down > 0) pos = ctx.Move(pos, new Vector3(0f, -down, 0f), false, ref flags);
            end = pos;
        }
        t.Position += end - start;
        float dt = World.Time.DeltaTime;
        Velocity = dt > 0 ? (end - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        return flags;
    }

    /// <summary>The capsule and its settings for one move.</summary>
    readonly struct Sweep(PhysicsWorld physics, GameObject self, float radius, float half, float skin, float cosSlope)
    {
        public Vector3 Move(Vector3 pos, Vector3 move, bool slide, ref CollisionFlags flags)
        {
            for (int i = 0; i < MaxSlides; i++)
            {
                float dist = move.Length();
                if (dist < MinMove) break;
                var dir = move / dist;
                if (!physics.SweepCapsule(radius, half, pos, dir, dist + skin, self, out float hitDist, out var normal))
                {
                    pos += move;
                    break;
                }
                if (hitDist <= 0f)
                {
                    // Touching already: push out and try again, or give up if there was nothing to undo.
                    var outside = physics.Depenetrate(radius, half, pos, skin, self);
                    if (outside == pos) break;
                    pos = outside;
                    continue;
                }
                float travel = MathF.Min(MathF.Max(hitDist - skin, 0f), dist);
                pos += dir * travel;
                flags |= Classify(normal);
                if (!slide) break;
                var rest = move - dir * travel;
                move = rest - normal * Vector3.Dot(rest, normal);
            }
            return pos;
        }

        CollisionFlags Classify(Vector3 n) =>
            n.Y >= cosSlope ? CollisionFlags.Below : n.Y <= -cosSlope ? CollisionFlags.Above : CollisionFlags.Sides;
    }
}
