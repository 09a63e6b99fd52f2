using System.Numerics;

namespace Bilderbude.Engine;

/// <summary>
/// A body that moves its object at each fixed step: gravity times <see cref="GravityScale"/>, applied forces,
/// linear drag, then the velocity. Bodies pass through each other: there is no collision response, only
/// trigger contacts. A kinematic body ignores gravity and forces and moves by its velocity alone.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private float _mass = 1f;
    private Vector2 _force;
    private float _torque;
    internal int Slot = -1;
    internal int Id;

    /// <summary>In kilograms; at least 0.0001.</summary>
    public float Mass { get => _mass; set => _mass = MathF.Max(1e-4f, value); }

    /// <summary>Multiplies the world's gravity; 0 floats, negative rises.</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>Linear drag: the velocity is divided by (1 + step × drag) at each step.</summary>
    public float Drag { get; set; }

    /// <summary>Angular drag, like <see cref="Drag"/> for the turning speed.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>World units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Degrees per second about z, counter-clockwise.</summary>
    public float AngularVelocity { get; set; }

    public bool IsKinematic { get; set; }

    /// <summary>When false the body stands still.</summary>
    public bool Simulated { get; set; } = true;

    /// <summary>The object's world position in x and y.</summary>
    public Vector2 Position
    {
        get { var p = Transform.Position; return new Vector2(p.X, p.Y); }
        set { var p = Transform.Position; Transform.Position = new Vector3(value, p.Z); }
    }

    /// <summary>Applies a force (over the next step) or an impulse (at once).</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (IsKinematic || !float.IsFinite(force.X) || !float.IsFinite(force.Y)) return;
        if (mode == ForceMode2D.Impulse) Velocity += force / _mass;
        else _force += force;
    }

    /// <summary>Applies a turning force (over the next step) or a turning impulse, in degrees-based units.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (IsKinematic || !float.IsFinite(torque)) return;
        if (mode == ForceMode2D.Impulse) AngularVelocity += torque / _mass;
        else _torque += torque;
    }

    /// <summary>Stops the body.</summary>
    public void Sleep() { Velocity = Vector2.Zero; AngularVelocity = 0f; _force = Vector2.Zero; _torque = 0f; }

    internal void Integrate(float dt, Vector2 gravity)
    {
        if (!Simulated) { _force = Vector2.Zero; _torque = 0f; return; }
        var v = Velocity;
        var w = AngularVelocity;
        if (!IsKinematic)
        {
            v += (gravity * GravityScale + _force / _mass) * dt;
            w += _torque / _mass * dt;
            if (Drag > 0) v /= 1f + dt * Drag;
            if (AngularDrag > 0) w /= 1f + dt * AngularDrag;
        }
        _force = Vector2.Zero;
        _torque = 0f;
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) v = Vector2.Zero;
        if (!float.IsFinite(w)) w = 0f;
        Velocity = v;
        AngularVelocity = w;
        if (v != Vector2.Zero)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X + v.X * dt, p.Y + v.Y * dt, p.Z);
        }
        if (w != 0f) Transform.Rotate(0f, 0f, w * dt, Space.World);
    }

    private protected override void OnLiveChanged(bool live)
    {
        if (live) Host.Physics.AddBody(this);
        else Host.Physics.RemoveBody(this);
    }

    private protected override void ResetInternalState()
    {
        Slot = -1;
        Id = 0;
        _force = Vector2.Zero;
        _torque = 0f;
    }
}
