using System.Numerics;
using Verdelo.Platform.Scene;

namespace Verdelo.Platform.Ui;

/// <summary>A screen rectangle in screen pixels, y down.</summary>
public readonly record struct ScreenRect(float X, float Y, float W, float H)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + W && p.Y >= Y && p.Y <= Y + H;
    public Vector2 Center => new(X + W / 2, Y + H / 2);
}

/// <summary>
/// A panel element's rectangle: anchors and pivot in its parent's rectangle (0..1, y up as in the
/// editor), size and position in reference units of its canvas.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>Stretches to fill the parent.</summary>
    public RectTransform Fill()
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One; sizeDelta = Vector2.Zero; anchoredPosition = Vector2.Zero;
        return this;
    }

    public RectTransform At(float x, float y, float w, float h, float ax = 0.5f, float ay = 0.5f)
    {
        anchorMin = anchorMax = new Vector2(ax, ay);
        anchoredPosition = new Vector2(x, y);
        sizeDelta = new Vector2(w, h);
        return this;
    }

    /// <summary>
    /// The rectangle in the canvas's reference units (origin bottom-left, y up). A parent's scale carries down to
    /// its children, as the editor's does: their sizes and offsets are in the parent's own units. The renderer and the
    /// pointer both go by this one rectangle.
    /// </summary>
    public (Vector2 min, Vector2 size) LocalRect()
    {
        var (min, size, _) = WorldRect();
        return (min, size);
    }

    // The rectangle and the scale of its units, the product of its own and its parents' scales.
    private (Vector2 min, Vector2 size, Vector2 scale) WorldRect()
    {
        var canvas = gameObject.GetComponent<Canvas>();
        if (canvas != null) return (Vector2.Zero, canvas.ReferenceSize, Vector2.One);
        var parentRt = gameObject.Parent?.GetComponent<RectTransform>();
        Vector2 pMin, pSize, pScale = Vector2.One;
        if (parentRt != null) (pMin, pSize, pScale) = parentRt.WorldRect();
        else
        {
            // Directly under a canvas object without a rect of its own: the canvas's whole area is the parent.
            var c = gameObject.GetComponentInParent<Canvas>();
            pMin = Vector2.Zero;
            pSize = c?.ReferenceSize ?? new Vector2(720, 1280);
        }
        // Laid out in the parent's own units, then scaled about its own pivot.
        var pLocal = new Vector2(pScale.X == 0 ? 0 : pSize.X / pScale.X, pScale.Y == 0 ? 0 : pSize.Y / pScale.Y);
        var aMin = pLocal * anchorMin;
        var aMax = pLocal * anchorMax;
        var size = aMax - aMin + sizeDelta;
        var pivotAt = aMin + (aMax - aMin) * pivot + anchoredPosition + new Vector2(gameObject.LocalPosition.X, gameObject.LocalPosition.Y);
        var s = gameObject.LocalScale;
        var scale = pScale * new Vector2(s.X, s.Y);
        size *= scale;
        var min = pMin + pivotAt * pScale - size * pivot;
        return (min, size, scale);
    }

    /// <summary>The rectangle in screen pixels (y down).</summary>
    public ScreenRect ScreenRect() => ScreenRect(out _);

    /// <summary>The same, and the scale its parents and it give what it holds (its text's size), 1 unscaled.</summary>
    public ScreenRect ScreenRect(out float units)
    {
        var canvas = gameObject.GetComponentInParent<Canvas>();
        var (min, size, scale) = WorldRect();
        units = MathF.Sqrt(Math.Abs(scale.X * scale.Y));
        float k = canvas?.ScaleFactor ?? 1;
        float screenH = Host.Screen.Height;
        return new ScreenRect(min.X * k, screenH - (min.Y + size.Y) * k, size.X * k, size.Y * k);
    }
}
