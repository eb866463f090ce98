namespace Verdelo.Board;

/// <summary>The chain's cell highlights: every change of the chain turns the board's highlights off.</summary>
public static class HighlightManager
{
    /// <summary>A tile joined the chain.</summary>
    public static void SelectItem() => Clear();

    /// <summary>The chain's head was taken off.</summary>
    public static void DeselectItem() => Clear();

    /// <summary>The chain was released.</summary>
    public static void StopAndClearAll() => Clear();

    private static void Clear()
    {
        if (LevelManager.HasInstance) LevelManager.THIS.ClearHighlight();
    }
}
