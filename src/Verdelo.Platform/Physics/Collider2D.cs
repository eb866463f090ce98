using System.Runtime.CompilerServices;
using System.Numerics;
using Verdelo.Platform.Scene;

namespace Verdelo.Platform.Physics;

/// <summary>A circle or box around the object's world position, found by point queries on its layer.</summary>
public sealed class Collider2D : Component
{
    public float radius = 0.4f;
    /// <summary>When set, a box of this size (world units at scale 1) instead of a circle.</summary>
    public Vector2? size;
    public Vector2 offset;

    public bool OverlapPoint(Vector2 p)
    {
        var c = gameObject.Position;
        var s = gameObject.LossyScale;
        var centre = new Vector2(c.X + offset.X * s.X, c.Y + offset.Y * s.Y);
        if (size is { } box)
            return MathF.Abs(p.X - centre.X) <= box.X * MathF.Abs(s.X) / 2 && MathF.Abs(p.Y - centre.Y) <= box.Y * MathF.Abs(s.Y) / 2;
        float r = radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        return Vector2.DistanceSquared(p, centre) <= r * r;
    }
}

public static class Physics2D
{
    /// <summary>The first active collider on the named layer that holds the point, in tree order.</summary>
    // Hot from the first frame: optimised at once, not after the tiering warm-up a short run spends most of its time in.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Collider2D? OverlapPoint(GameHost host, Vector2 point, string layer)
    {
        foreach (var c in host.Scene.ObjectsOfTypeCached<Collider2D>())
            if (c.gameObject.Layer == layer && c.OverlapPoint(point)) return c;
        return null;
    }
}
