using System.Numerics;
using Jitter2.Dynamics;

namespace Thornwall.Engine;

/// <summary>
/// Lets the physics world move the object: gravity, forces, collisions with houses and ground.
/// It simulates the first collider of its object (a solid one before a trigger); the pose is
/// written back to the transform after every physics frame.
/// </summary>
public sealed class Rigidbody : BuiltInComponent
{
    public float mass = 1f;
    /// <summary>Linear drag per second: 0 keeps the speed, larger values slow the body sooner.</summary>
    public float drag;
    public float angularDrag = 0.05f;
    public bool useGravity = true;
    /// <summary>Moved by code through its transform, never by forces.</summary>
    public bool isKinematic;

    internal ColliderBody? driven;
    internal Vector3 storedVelocity, storedAngularVelocity;
    internal Vector3 pendingForce, pendingAcceleration, pendingTorque, pendingAngularAcceleration;
    /// <summary>Set when code gave the body speed: it wakes at the next step, so it reads as awake until then.</summary>
    internal bool wakePending;
    internal float appliedMass = float.NaN, appliedDrag = float.NaN, appliedAngularDrag = float.NaN;
    internal bool appliedGravity, appliedKinematic;

    /// <summary>Mass as the solver gets it: never zero, negative or NaN.</summary>
    internal float EffectiveMass => mass > 1e-4f ? mass : 1e-4f;

    RigidBody? Dynamic => driven?.Body is { MotionType: MotionType.Dynamic } b ? b : null;

    /// <summary>True while a collider of this object is being simulated.</summary>
    public bool IsSimulated => Dynamic is not null;

    /// <summary>At rest: the world stopped integrating it until something wakes it.</summary>
    public bool IsSleeping => Dynamic is { } b && !b.IsActive && !wakePending;

    /// <summary>World velocity in units per second; zero while asleep (the solver keeps a stale value then).</summary>
    public Vector3 Velocity
    {
        get
        {
            if (Dynamic is not { } b) return storedVelocity;
            return b.IsActive || wakePending ? (Vector3)b.Velocity : Vector3.Zero;
        }
        set
        {
            if (!PhysicsMath.IsFinite(value)) return;
            if (Dynamic is not { } b) { storedVelocity = value; return; }
            b.Velocity = value;
            Wake(b, value);
        }
    }

    /// <summary>World angular velocity in radians per second; zero while asleep.</summary>
    public Vector3 AngularVelocity
    {
        get
        {
            if (Dynamic is not { } b) return storedAngularVelocity;
            return b.IsActive || wakePending ? (Vector3)b.AngularVelocity : Vector3.Zero;
        }
        set
        {
            if (!PhysicsMath.IsFinite(value)) return;
            if (Dynamic is not { } b) { storedAngularVelocity = value; return; }
            b.AngularVelocity = value;
            Wake(b, value);
        }
    }

    void Wake(RigidBody b, Vector3 change)
    {
        if (change == Vector3.Zero) return;
        b.SetActivationState(true);
        wakePending = true;
    }

    /// <summary>Pushes the body; Force and Acceleration act over the coming physics frame, the others at once.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsMath.IsFinite(force) || isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / EffectiveMass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    /// <summary>Turns the body; same modes as <see cref="AddForce"/>, through its inertia where mass counts.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsMath.IsFinite(torque) || isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse:
                AngularVelocity += driven is { } cb && IsSimulated ? cb.ApplyInverseInertia(torque) : torque / EffectiveMass;
                break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
        }
    }

    internal bool HasPending =>
        pendingForce != Vector3.Zero || pendingAcceleration != Vector3.Zero ||
        pendingTorque != Vector3.Zero || pendingAngularAcceleration != Vector3.Zero;

    internal void ClearPending()
    {
        pendingForce = pendingAcceleration = pendingTorque = pendingAngularAcceleration = Vector3.Zero;
    }

    protected internal override void OnEnable() => World.GetService<PhysicsWorld>()?.Attach(this);
    protected internal override void OnDisable() => World.GetService<PhysicsWorld>()?.Detach(this);
}
