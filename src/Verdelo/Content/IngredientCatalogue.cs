using Verdelo.Board;
using Verdelo.Platform.Rendering;

namespace Verdelo.Content;

/// <summary>
/// The ingredients a COLLECT level can ask for, in the order the level files index them.
/// </summary>
public static class IngredientCatalogue
{
    public static readonly IReadOnlyList<string> Names =
        ["Strawberry", "Carrot", "Pumpkin", "Pea pod", "Radish", "Pear"];

    /// <summary>A fresh copy each call, so that nobody can change the shared list by accident.</summary>
    public static List<CollectedIngredients> CreateDefault()
    {
        var list = new List<CollectedIngredients>(Names.Count);
        for (int i = 0; i < Names.Count; i++)
            list.Add(new CollectedIngredients { name = Names[i], sprite = new Sprite("ingredient", i) });
        return list;
    }
}
