/*
 * Maps between screen pixels and world units for an unrotated view centred on the camera's
 * position; the two conversions undo each other in X and Y, while Z is dropped.
 */
using System.Numerics;
using Verdelo.Platform.Scene;

namespace Verdelo.Platform.Rendering;

/// <summary>An orthographic camera: half the view's height in world units is <see cref="orthographicSize"/>.</summary>
public sealed class Camera : Component
{
    public float orthographicSize = 5f;
    public Color backgroundColor = Color.FromRgb(0x2E5A3A);

    protected override void Awake()
    {
        // The first camera to awake becomes the main one; later ones leave it in place.
        if (Host.MainCamera == null) Host.MainCamera = this;
    }

    /// <summary>Screen pixels (y down) to world coordinates.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var s = Host.Screen;
        // The screen height spans 2 * orthographicSize: size 5 on 960 pixels gives 10 / 960, about
        // 0.0104 units. Max avoids dividing by zero height.
        float unitsPerPixel = 2 * orthographicSize / Math.Max(1, s.Height);
        var p = Position;
        return new Vector3(p.X + (screen.X - s.Width / 2f) * unitsPerPixel, p.Y - (screen.Y - s.Height / 2f) * unitsPerPixel, 0);
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var s = Host.Screen;
        float pixelsPerUnit = Math.Max(1, s.Height) / (2 * orthographicSize);
        var p = Position;
        return new Vector2(s.Width / 2f + (world.X - p.X) * pixelsPerUnit, s.Height / 2f - (world.Y - p.Y) * pixelsPerUnit);
    }
}
