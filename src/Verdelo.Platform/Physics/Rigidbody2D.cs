using System.Numerics;
using Verdelo.Platform.Scene;

namespace Verdelo.Platform.Physics;

/// <summary>A simple body for pieces that tumble away: gravity, velocity, spin, forces in its own frame.</summary>
public sealed class Rigidbody2D : Component
{
    public const float Gravity = -9.81f;
    public Vector2 velocity;
    public float angularVelocity;
    public float gravityScale = 1f;
    public float mass = 1f;

    /// <summary>A force in the body's own frame, applied over one fixed step.</summary>
    public void AddRelativeForce(Vector2 force)
    {
        float a = gameObject.WorldRotationZ * MathF.PI / 180f;
        var world = new Vector2(force.X * MathF.Cos(a) - force.Y * MathF.Sin(a), force.X * MathF.Sin(a) + force.Y * MathF.Cos(a));
        velocity += world / mass * Host.Clock.fixedDeltaTime;
        angularVelocity += world.X * 2f;
    }

    protected internal override void FixedUpdate()
    {
        float dt = Host.Clock.fixedDeltaTime;
        velocity.Y += Gravity * gravityScale * dt;
        var p = gameObject.Position;
        gameObject.Position = new Vector3(p.X + velocity.X * dt, p.Y + velocity.Y * dt, p.Z);
        var e = gameObject.LocalEulerAngles;
        gameObject.LocalEulerAngles = e with { Z = e.Z + angularVelocity * dt };
    }
}
