using System.Numerics;
using Verdelo.Platform.Input;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;

namespace Verdelo.Board;

// Drawing a chain with the keyboard: a cursor on the board moved by the arrows (hjkl, WASD), Space or
// Enter to start and release, Backspace to take the last tile back, Escape to let go. The cursor touches
// tiles exactly as the pointer does, so a chain by keys is the same move as one by mouse.
public partial class LevelManager
{
    public static readonly string[] UpKeys = { "Up", "K", "W" }, DownKeys = { "Down", "J", "S" };
    public static readonly string[] LeftKeys = { "Left", "H", "A" }, RightKeys = { "Right", "L", "D" };
    public static readonly string[] ChainKeys = { "Space", "Enter" };

    /// <summary>The keyboard cursor's cell, once a board key has been pressed in this level.</summary>
    public (int col, int row)? cursor;
    /// <summary>True while the chain being drawn was started by the keys.</summary>
    public bool keyChain;
    private GameObject? cursorMark;

    private void KeyboardStep(InputState input)
    {
        if (gameStatus != GameState.Playing || input.PointerHeld || AnyGlobalPanelOpen())
        {
            ShowCursor();
            return;
        }
        // Escape lets go of a chain by keys instead of pausing.
        if (keyChain && input.BackKeyDown)
        {
            input.UseBack();
            LetGoOfChain();
        }
        var keys = input.KeysDown;
        if (keys.Count == 0) { ShowCursor(); return; }
        bool shift = keys.Contains("Shift");
        int dc = Any(keys, RightKeys) - Any(keys, LeftKeys), dr = Any(keys, DownKeys) - Any(keys, UpKeys);
        bool chainKey = ChainKeys.Any(keys.Contains), back = keys.Contains("Backspace");
        if (dc == 0 && dr == 0 && !chainKey && !back) return;

        RaiseStartPlay();
        if (cursor == null)
        {
            cursor = (maxCols / 2, maxRows / 2);
            // The first key shows the cursor; a move key only puts it on the board, and so does Space with an
            // aimed boost picked: the boost must not be spent on a cell the player has not seen aimed at.
            if (!chainKey || IsCellBoost(ActivatedBoost)) { ShowCursor(); return; }
        }
        if (dc != 0 || dr != 0)
        {
            cursor = Step(cursor.Value, dc, dr, shift);
            if (keyChain) TouchTile(TileAt(cursor.Value));
        }
        if (back && keyChain && destroyAnyway.Count >= 2 && destroyAnyway[^2].square is { } before)
        {
            cursor = (before.col, before.row);
            TouchTile(destroyAnyway[^2]);
        }
        // A picked aimed boost acts on the cursor's cell, as a tap on that cell does.
        if (chainKey && !DragBlocked && !keyChain && IsCellBoost(ActivatedBoost))
            ReleaseStep(GetSquare(cursor.Value.col, cursor.Value.row, safe: true));
        else if (chainKey && !DragBlocked)
        {
            if (!keyChain)
            {
                TouchTile(TileAt(cursor.Value));
                keyChain = destroyAnyway.Count > 0;
            }
            else
            {
                // Letting go of a chain by keys is no tap: nothing acts on the cell under the mouse.
                keyChain = false;
                ReleaseStep(null);
            }
        }
        ShowCursor();
    }

    private static int Any(HashSet<string> keys, string[] names) => names.Any(keys.Contains) ? 1 : 0;

    private Item? TileAt((int col, int row) c) => GetSquare(c.col, c.row, safe: true)?.item is { } t && Exists(t) ? t : null;

    /// <summary>
    /// The cell a key moves to: up and down in the column; left and right to the touching cell of the next
    /// column in the same row (Shift takes the other one), so that every neighbour can be reached.
    /// </summary>
    public (int col, int row) Step((int col, int row) from, int dc, int dr, bool shift)
    {
        var (col, row) = from;
        if (dc != 0)
        {
            int c = col + dc;
            if (c < 0 || c >= maxCols) return from;
            int r = row;
            if (shift)
                foreach (int other in new[] { row - 1, row + 1 })
                    if (BoardGeometry.Touch(col, row, c, other)) { r = other; break; }
            if (r < 0 || r >= maxRows) return from;
            return (c, r);
        }
        int nr = row + dr;
        return nr < 0 || nr >= maxRows ? from : (col, nr);
    }

    private bool AnyGlobalPanelOpen() =>
        (Host.Scene.FindRoot("CanvasGlobal") ?? PanelRoot("CanvasGlobal")) is { } global && global.Children.Any(p => p.ActiveSelf);

    // The cursor's mark: a bright ring over the cell, drawn above the tiles.
    private void ShowCursor()
    {
        bool show = cursor != null && gameStatus == GameState.Playing && GameField != null;
        if (!show) { if (cursorMark is { Exists: true }) cursorMark.SetActive(false); return; }
        if (cursorMark is not { Exists: true })
        {
            cursorMark = Host.CreateObject("BoardCursor", GameField);
            var r = cursorMark.AddComponent<SpriteRenderer>();
            r.sprite = Content.Sprites.BoardCursor;
            r.sortingLayerName = "Effects";
        }
        var (col, row) = cursor!.Value;
        var p = BoardGeometry.CellPosition(firstSquarePosition, squareHeight, col, row);
        var at = new Vector3(p.X, p.Y, -0.5f);
        if (cursorMark.LocalPosition != at) cursorMark.LocalPosition = at;
        if (!cursorMark.ActiveSelf) cursorMark.SetActive(true);
    }
}
