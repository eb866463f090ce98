namespace Verdelo.Content;

/// <summary>One line of a move list: a chain, a wait of some seconds, a press on the near-loss offer, or a boost.</summary>
public sealed record MoveCommand(int Line, MoveKind Kind, IReadOnlyList<(int col, int row)> Cells, double Seconds = 0,
    Rules.BoostType Boost = Rules.BoostType.None)
{
    public static MoveCommand Chain(int line, IReadOnlyList<(int col, int row)> cells) => new(line, MoveKind.Chain, cells);
    public static MoveCommand Wait(int line, double seconds) =>
        double.IsFinite(seconds) && seconds >= 0 ? new(line, MoveKind.Wait, [], seconds)
            : throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a wait is a finite number of seconds from 0");
    public static MoveCommand GiveUp(int line) => new(line, MoveKind.GiveUp, []);
    public static MoveCommand Continue(int line) => new(line, MoveKind.Continue, []);
    /// <summary>A boost's button; with a cell, the cell an aimed boost is used on.</summary>
    public static MoveCommand UseBoost(int line, Rules.BoostType boost, (int col, int row)? cell = null) =>
        new(line, MoveKind.Boost, cell is { } c ? [c] : [], 0, boost);
    public static MoveCommand WatchVideo(int line) => new(line, MoveKind.WatchVideo, []);
}
