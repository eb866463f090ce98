using Verdelo.Platform.Animation;
using Verdelo.Platform.Scene;
using Verdelo.Ui;

namespace Verdelo.Board;

// What the window, the headless tools and the tests wait on: one answer each to "may the player draw
// now?", "is the near-loss offer up?" and "has the level left play?", read from the level itself.
public partial class LevelManager
{
    /// <summary>The near-loss panel's name under "CanvasGlobal".</summary>
    public const string NearLossPanelName = "PreFailed";

    /// <summary>The near-loss panel, shown or not; null when the scene has none.</summary>
    public GameObject? NearLossPanel => FindPanel(UiRoots.CanvasGlobal, NearLossPanelName);

    /// <summary>
    /// A chain can be drawn: playing, input not blocked, no move being resolved, and the tiles showing (a
    /// reshuffle frees the input while its tiles are still hidden, and a hidden tile cannot be pressed).
    /// </summary>
    public bool InputFree => gameStatus == GameState.Playing && !DragBlocked && ResolvingMoves == 0 && !reshuffledTilesHidden;

    /// <summary>The level has left play for good: won, lost, on the map, or on the way there.</summary>
    public bool LevelEnded => gameStatus is GameState.GameOver or GameState.Win or GameState.PreFailed
        or GameState.PreFailedBomb or GameState.PreWinAnimations or GameState.Map;

    /// <summary>
    /// The board at rest: the input is free, the slide-in and any reshuffle are over, the near-loss
    /// banner is gone (after a continue it is still leaving), and every tile stands still in its cell.
    /// </summary>
    public bool AtRest => InputFree && !IsReshuffling && !FieldSliding && NearLossPanel is not { ActiveInHierarchy: true }
        && TilesStill();

    /// <summary>The near-loss banner stands still on its offer, its buttons ready.</summary>
    public bool OfferOpen => gameStatus == GameState.PreFailed && NearLossPanel is { ActiveInHierarchy: true } panel
        && panel.GetComponent<AnimationManager>() is { OfferOpen: true };

    /// <summary>A move has run its course: no move is being resolved, and the board is at rest or the level has ended.</summary>
    public bool MoveOver => ResolvingMoves == 0 && (AtRest || LevelEnded);

    /// <summary>
    /// The game waits for the player: won, lost or on the map, the near-loss offer open, or in play with
    /// the board at rest.
    /// </summary>
    public bool WaitsForPlayer => ResolvingMoves == 0 && gameStatus switch
    {
        GameState.Win or GameState.GameOver or GameState.Map => true,
        GameState.PreFailed => OfferOpen,
        GameState.Playing => AtRest,
        _ => false,
    };

    private bool FieldSliding => GameField?.GetComponent<LegacyAnimation>() is { isPlaying: true };

    private bool TilesStill()
    {
        foreach (var go in Host.Scene.FindGameObjectsWithTag("Item"))
            if (go.GetComponent<Item>() is { falling: true } or { destroying: true }) return false;
        // A reshuffle hides and replaces tiles while the state already says Playing.
        foreach (var cell in squaresArray)
            if (cell?.item is { } held && !held.gameObject.ActiveInHierarchy) return false;
        return true;
    }
}
