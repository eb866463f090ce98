using System.Numerics;
using Verdelo.Platform.Scene;

namespace Verdelo.Platform.Ui;

/// <summary>A root of panels drawn over the world; its scaler maps reference units to pixels.</summary>
public sealed class Canvas : Component
{
    /// <summary>Draw order among canvases; the world is drawn at 0.</summary>
    public int sortingOrder;
    public CanvasScaler? Scaler => gameObject.GetComponent<CanvasScaler>();
    public float ScaleFactor => Scaler?.ScaleFactor(Host.Screen.Width, Host.Screen.Height) ?? 1f;
    public Vector2 ReferenceSize => new(Host.Screen.Width / ScaleFactor, Host.Screen.Height / ScaleFactor);
}

/// <summary>Scales a canvas with the screen: match width (0), height (1) or between, in log space.</summary>
public sealed class CanvasScaler : Component
{
    public Vector2 referenceResolution = new(720, 1280);
    public float matchWidthOrHeight;

    public float ScaleFactor(int screenW, int screenH)
    {
        if (screenW <= 0 || screenH <= 0) return 1;
        float lw = MathF.Log2(screenW / referenceResolution.X);
        float lh = MathF.Log2(screenH / referenceResolution.Y);
        return MathF.Pow(2, lw + (lh - lw) * matchWidthOrHeight);
    }
}
