/*
 * Holds one run's counts and times and derives its rates, which are 0 without wall time.
 */
namespace Verdelo.Cli.Headless;

/// <summary>One timed bench run.</summary>
public sealed record BenchResult(int Moves, double GameSeconds, double WallSeconds, int Restarts, bool Stuck)
{
    public double Speed => WallSeconds > 0 ? GameSeconds / WallSeconds : 0;
    public double MovesPerSecond => WallSeconds > 0 ? Moves / WallSeconds : 0;
}
