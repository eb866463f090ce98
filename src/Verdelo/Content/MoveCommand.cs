namespace Verdelo.Content;

/// <summary>One line of a move list: a chain, a wait of some seconds, or a press on the near-loss offer.</summary>
public sealed record MoveCommand(int Line, MoveKind Kind, IReadOnlyList<(int col, int row)> Cells, double Seconds = 0)
{
    public static MoveCommand Chain(int line, IReadOnlyList<(int col, int row)> cells) => new(line, MoveKind.Chain, cells);
    public static MoveCommand Wait(int line, double seconds) =>
        double.IsFinite(seconds) && seconds >= 0 ? new(line, MoveKind.Wait, [], seconds)
            : throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a wait is a finite number of seconds from 0");
    public static MoveCommand GiveUp(int line) => new(line, MoveKind.GiveUp, []);
    public static MoveCommand Continue(int line) => new(line, MoveKind.Continue, []);
    public static MoveCommand WatchVideo(int line) => new(line, MoveKind.WatchVideo, []);
}
