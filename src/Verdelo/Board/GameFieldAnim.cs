using Verdelo.Platform.Scene;

namespace Verdelo.Board;

/// <summary>On the board root: the end of the slide-in hands over to the level start.</summary>
public sealed class GameFieldAnim : Component
{
    /// <summary>Event at the end of the board's "appear" clip.</summary>
    public void EndAnimGamField()
    {
        if (LevelManager.HasInstance) LevelManager.THIS.gameStatus = GameState.PrepareBoosts;
    }
}
