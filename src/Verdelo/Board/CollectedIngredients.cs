using Verdelo.Platform.Rendering;

namespace Verdelo.Board;

/// <summary>One ingredient: an entry of the catalogue, or one target slot of a level.</summary>
public sealed class CollectedIngredients
{
    public string name = "";
    public Sprite sprite = Sprite.None;
    /// <summary>Set when the level file chose this slot's ingredient explicitly.</summary>
    public bool check;
    public int count;

    public CollectedIngredients Clone() => new() { name = name, sprite = sprite, check = check, count = count };

    public override string ToString() => $"{name} x{count}";
}
