using Verdelo.Platform.Scene;

namespace Verdelo.Platform.Rendering;

/// <summary>A picture in the world, drawn by sorting layer, then order, then depth.</summary>
public class SpriteRenderer : Component
{
    public Sprite sprite;
    public Color color = Color.White;
    public string sortingLayerName = "Default";
    public int sortingOrder;
    public bool flipX, flipY;
    /// <summary>Optional material name the renderer understands ("additive" for glows).</summary>
    public string? material;

    public bool enabled { get => Enabled; set => Enabled = value; }
}

/// <summary>The sorting layers of the world, back to front.</summary>
public static class SortingLayers
{
    public static readonly string[] Order = { "Background", "Default", "Items", "Obstacles", "Effects", "UI" };
    public static int IndexOf(string name)
    {
        int i = Array.IndexOf(Order, name);
        return i < 0 ? 1 : i;
    }
}
