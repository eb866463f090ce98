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

    /// <summary>The rectangle in the canvas's reference units (origin bottom-left, y up).</summary>
    public (Vector2 min, Vector2 size) LocalRect()
    {
        var canvas = gameObject.GetComponent<Canvas>();
        if (canvas != null) return (Vector2.Zero, canvas.ReferenceSize);
        var parentRt = gameObject.Parent?.GetComponent<RectTransform>();
        Vector2 pMin, pSize;
        if (parentRt != null) (pMin, pSize) = parentRt.LocalRect();
        else
        {
            // Directly under a canvas object without a rect of its own: the canvas's whole area is the parent.
            var c = gameObject.GetComponentInParent<Canvas>();
            pMin = Vector2.Zero;
            pSize = c?.ReferenceSize ?? new Vector2(720, 1280);
        }
        var aMin = pMin + pSize * anchorMin;
        var aMax = pMin + pSize * anchorMax;
        var size = aMax - aMin + sizeDelta;
        var anchorRef = aMin + (aMax - aMin) * pivot;
        var min = anchorRef + anchoredPosition - size * pivot;
        // Scale about the pivot, as the editor does.
        var s = gameObject.LocalScale;
        var p = min + size * pivot;
        size = new Vector2(size.X * s.X, size.Y * s.Y);
        min = p - size * pivot + new Vector2(gameObject.LocalPosition.X, gameObject.LocalPosition.Y);
        return (min, size);
    }

    /// <summary>The rectangle in screen pixels (y down).</summary>
    public ScreenRect ScreenRect()
    {
        var canvas = gameObject.GetComponentInParent<Canvas>();
        var (min, size) = LocalRect();
        float k = canvas?.ScaleFactor ?? 1;
        float screenH = Host.Screen.Height;
        return new ScreenRect(min.X * k, screenH - (min.Y + size.Y) * k, size.X * k, size.Y * k);
    }
}
