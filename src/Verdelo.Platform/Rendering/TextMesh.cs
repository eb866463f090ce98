using Verdelo.Platform.Scene;

namespace Verdelo.Platform.Rendering;

/// <summary>A text in the world (a cage's hit points, a bomb's timer, a score pop-up).</summary>
public sealed class TextMesh : Component
{
    public string text = "";
    /// <summary>Height of a line in world units.</summary>
    public float size = 0.4f;
    public Color color = Color.White;
    public Color outline = new(0, 0, 0, 0.8f);
    public string sortingLayerName = "Effects";
    public int sortingOrder = 10;
}
