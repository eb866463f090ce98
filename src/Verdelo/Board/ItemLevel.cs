using Verdelo.Platform.Rendering;

namespace Verdelo.Board;

/// <summary>Ten growth pictures of one colour: ItemLevel1 … ItemLevel10 for growth 1 … 10.</summary>
public sealed class ItemLevel
{
    public Sprite ItemLevel1, ItemLevel2, ItemLevel3, ItemLevel4, ItemLevel5,
        ItemLevel6, ItemLevel7, ItemLevel8, ItemLevel9, ItemLevel10;
}
