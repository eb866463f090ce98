using System.Diagnostics;

namespace Verdelo.Desktop.Play;

/// <summary>When the frame loop steps the game next.</summary>
internal static class FramePacing
{
    /// <summary>Seconds without input or fast motion after which the game counts as at rest.</summary>
    public const double IdleAfter = 1;
    /// <summary>Seconds at the full rate after fast motion that came without input.</summary>
    public const double MotionHold = 0.25;
    /// <summary>How often the game is stepped at rest.</summary>
    public const double IdleStep = 1.0 / 12;

    /// <summary>
    /// Seconds from <paramref name="now"/> to the game's next step (0: step it now), given when input or fast
    /// motion was last seen and when the game was last stepped. Input steps it at once.
    /// </summary>
    public static double NextStepIn(double now, double lastBusy, double lastStep, bool input) =>
        input || now - lastBusy <= IdleAfter ? 0 : Math.Max(0, lastStep + IdleStep - now);

    /// <summary>The last-busy time once fast motion without input is seen at <paramref name="now"/>: full rate for a moment.</summary>
    public static double AfterQuickChange(double now, double lastBusy) => Math.Max(lastBusy, now - IdleAfter + MotionHold);
}

/// <summary>The frame loop's clock: real time, or (for tests) a clock that moves only by the loop's own waits.</summary>
internal sealed class LoopClock
{
    private readonly Stopwatch? real;
    private double waited;

    private LoopClock(bool byWaits) => real = byWaits ? null : Stopwatch.StartNew();

    public static LoopClock Real() => new(false);

    /// <summary>Time passes only when the loop waits: a run's steps and pictures do not depend on the machine's speed.</summary>
    public static LoopClock ByWaits() => new(true);

    public bool IsReal => real != null;

    public double Now => real?.Elapsed.TotalSeconds ?? waited;

    public void Wait(double seconds)
    {
        if (real == null) waited += seconds;
        else if (seconds > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(seconds));
    }
}

/// <summary>
/// Keeps the runtime's young generation small: once the game has allocated <see cref="Budget"/> bytes
/// since the last collection, the young objects are collected between two frames. Left alone, the
/// runtime lets that generation fill some 16 MiB (sized from the processor's cache) before collecting,
/// and each page it touched stays in the process's memory; the game keeps only a few live objects from
/// frame to frame, so a small collection costs a fraction of a millisecond.
/// </summary>
internal sealed class YoungGeneration
{
    public const long Budget = 4L << 20;
    private readonly Func<long> allocated;
    private readonly Func<int> collections;
    private readonly Action collect;
    private long since;
    private int seen;

    public YoungGeneration() : this(() => GC.GetTotalAllocatedBytes(false), () => GC.CollectionCount(0),
        () => GC.Collect(0, GCCollectionMode.Forced, blocking: true, compacting: false)) { }

    internal YoungGeneration(Func<long> allocated, Func<int> collections, Action collect)
    {
        this.allocated = allocated;
        this.collections = collections;
        this.collect = collect;
        since = allocated();
        seen = collections();
    }

    /// <summary>After a frame: collects when the budget is spent; true when it did.</summary>
    public bool AfterFrame()
    {
        long now = allocated();
        // A collection the runtime made by itself starts the count again.
        if (collections() != seen)
        {
            seen = collections();
            since = now;
            return false;
        }
        if (now - since < Budget) return false;
        collect();
        seen = collections();
        since = allocated();
        return true;
    }
}
