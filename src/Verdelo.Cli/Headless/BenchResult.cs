namespace Verdelo.Cli.Headless;

/// <summary>One timed bench run.</summary>
public sealed record BenchResult(int Moves, double GameSeconds, double WallSeconds, int Restarts, bool Stuck, long Frames = 0, long AllocatedBytes = 0)
{
    /// <summary>Wall microseconds a frame stepped takes.</summary>
    public double MicrosecondsPerFrame => Frames > 0 ? WallSeconds * 1e6 / Frames : 0;
    public double Speed => WallSeconds > 0 ? GameSeconds / WallSeconds : 0;
    public double MovesPerSecond => WallSeconds > 0 ? Moves / WallSeconds : 0;
}
