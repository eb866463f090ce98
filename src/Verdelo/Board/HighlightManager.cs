namespace Verdelo.Board;

/// <summary>The chain's cell highlights: every change of the chain clears the board's highlights.</summary>
public static class HighlightManager
{
    public static void SelectItem(Item item) => Clear();

    public static void DeselectItem(Item removed, Item newHead) => Clear();

    public static void StopAndClearAll() => Clear();

    private static void Clear()
    {
        if (LevelManager.HasInstance) LevelManager.THIS.ClearHighlight();
    }
}
