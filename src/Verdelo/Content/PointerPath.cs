using System.Numerics;
using Verdelo.Board;
using Verdelo.Platform;

namespace Verdelo.Content;

/// <summary>
/// Draws a chain through the pointer, as a player does: press on the first cell's tile, move over each
/// next tile for a few frames, release. Run it to the end at once (<see cref="Run"/>), or call
/// <see cref="Tick"/> once before each frame of a loop that steps the host itself.
/// </summary>
public sealed class PointerPath
{
    private int frame;

    /// <param name="release">False keeps the pointer held over the last tile (the chain stays drawn).</param>
    public PointerPath(GameHost host, IReadOnlyList<(int col, int row)> cells, int framesPerTile = 3, bool release = true)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(cells);
        if (cells.Count == 0) throw new ArgumentException("a chain needs at least one cell", nameof(cells));
        ArgumentOutOfRangeException.ThrowIfLessThan(framesPerTile, 1);
        Host = host;
        Cells = cells;
        FramesPerTile = framesPerTile;
        Release = release;
    }

    public GameHost Host { get; }
    public IReadOnlyList<(int col, int row)> Cells { get; }
    public int FramesPerTile { get; }
    public bool Release { get; }
    /// <summary>True once the release (or, without one, the last held frame) has been handed to the host.</summary>
    public bool Done { get; private set; }

    /// <summary>
    /// Sets the pointer for the coming frame: held over the tile of the current cell, then released
    /// over the last one. False (and nothing set) once the path is over.
    /// </summary>
    public bool Tick()
    {
        if (Done) return false;
        int pressFrames = Cells.Count * FramesPerTile;
        if (frame < pressFrames)
        {
            var (col, row) = Cells[frame / FramesPerTile];
            Host.Input.Press(ScreenPoint(Host, col, row));
        }
        else
        {
            Done = true;
            if (!Release) return false;
            var (col, row) = Cells[^1];
            Host.Input.Release(ScreenPoint(Host, col, row));
        }
        frame++;
        return true;
    }

    /// <summary>Steps the host, one frame a tick, until the chain has been drawn and released.</summary>
    public void Run(float frameSeconds = 1f / 60)
    {
        while (Tick()) Host.Step(frameSeconds);
    }

    /// <summary>Draws one chain at once.</summary>
    public static void Draw(GameHost host, IReadOnlyList<(int col, int row)> cells, int framesPerTile = 3) =>
        new PointerPath(host, cells, framesPerTile).Run();

    /// <summary>Draws the chain and keeps the pointer held over its last tile.</summary>
    public static void Hold(GameHost host, IReadOnlyList<(int col, int row)> cells, int framesPerTile = 3) =>
        new PointerPath(host, cells, framesPerTile, release: false).Run();

    /// <summary>Releases a held pointer where it is and runs that frame.</summary>
    public static void ReleaseHeld(GameHost host, float frameSeconds = 1f / 60)
    {
        host.Input.Release(host.Input.PointerPosition);
        host.Step(frameSeconds);
    }

    /// <summary>
    /// Where a player would touch the cell: on its tile, or on the cell itself when it holds none.
    /// </summary>
    public static Vector2 ScreenPoint(GameHost host, int col, int row)
    {
        var cam = host.MainCamera ?? throw new InvalidOperationException("no camera to aim the pointer with");
        if (!LevelManager.HasInstance) throw new InvalidOperationException("no board to draw a chain on");
        var cell = LevelManager.THIS.GetSquare(col, row, false)
            ?? throw new ArgumentOutOfRangeException(nameof(col), $"cell {col},{row} is not on the board");
        var item = cell.item;
        var world = item != null && item.gameObject.Exists ? item.Position : cell.Position;
        return cam.WorldToScreenPoint(world);
    }
}
