using System.Diagnostics;
using System.Globalization;
using Verdelo.Desktop.Rendering;

namespace Verdelo.Desktop.Play;

/// <summary>
/// The window's benchmarks, started once the game waits for the player. <c>--bench-frames N</c> draws N
/// whole frames as fast as it can and reports their times; <c>--bench-rest SECONDS</c> lets the game run
/// as a player would leave it and reports what that costs. Both report the drawing work, the process's
/// CPU use, the time to the first frame shown and the peak memory, one figure a line.
/// </summary>
internal sealed class FrameBench
{
    private readonly int? frames;
    private int warmUpLeft;
    private readonly double? seconds;
    private readonly LoopClock clock;
    // The rest bench lets the start's last looks (the target banner flying off) pass first.
    public const double RestWarmUp = 3;
    private double startWall;
    private TimeSpan startCpu;
    private long startAllocated;
    private bool measuring;
    private readonly List<double> frameMs;
    private int drawn, stepped, wholeDraws, shownInParts;
    private double redrawn;
    private SubmitStats busiest;

    public FrameBench(DesktopOptions options, LoopClock clock)
    {
        frames = options.BenchFrames;
        // Sized up front, so that its growth is not counted as the frames' allocation.
        frameMs = new List<double>(frames ?? 4096);
        warmUpLeft = options.BenchWarmUp;
        seconds = options.BenchRest;
        this.clock = clock;
        startWall = clock.Now;
        if (frames != null) StartMeasuring();
    }

    // The count starts (or, after the warm-up, starts afresh): what was drawn before it is left out.
    private void StartMeasuring()
    {
        measuring = true;
        drawn = wholeDraws = shownInParts = 0;
        redrawn = 0;
        busiest = default;
        startWall = clock.Now;
        startCpu = Process.GetCurrentProcess().TotalProcessorTime;
        startAllocated = GC.GetTotalAllocatedBytes(false);
    }

    /// <summary>Frames as fast as they go, each drawn whole (the frame-time bench).</summary>
    public bool Uncapped => frames != null;
    public bool RedrawsWhole => frames != null;

    /// <summary>A frame went to the window as a few changed boxes, not whole.</summary>
    public void ShownInParts()
    {
        if (measuring) shownInParts++;
    }

    public void Drew()
    {
        if (!measuring) return;
        drawn++;
        var last = Gpu.Frame.Last;
        redrawn += last.Redrawn;
        if (last.Redrawn >= 1) wholeDraws++;
        if (last.Quads >= busiest.Quads) busiest = last;
    }

    /// <summary>Counts a frame that took <paramref name="frameSeconds"/>; true when the bench is over.</summary>
    public bool Frame(double frameSeconds)
    {
        if (!measuring)
        {
            if (clock.Now - startWall >= RestWarmUp) StartMeasuring();
            return false;
        }
        // The frame bench's warm-up: drawn as the measured ones are, then the count starts afresh.
        if (warmUpLeft > 0)
        {
            if (--warmUpLeft == 0) StartMeasuring();
            return false;
        }
        stepped++;
        frameMs.Add(frameSeconds * 1000);
        return frames is { } n ? stepped >= n : clock.Now - startWall >= seconds!.Value;
    }

    /// <summary>The corners of the frame's quads, one quad a line (x y of top-left, bottom-left, bottom-right, top-right).</summary>
    public static void WriteQuads(string path)
    {
        var inv = CultureInfo.InvariantCulture;
        var lines = new List<string>();
        foreach (var q in Gpu.Frame.Quads)
            lines.Add(string.Create(inv, $"{q.P0.X:0.##} {q.P0.Y:0.##} {q.P1.X:0.##} {q.P1.Y:0.##} {q.P2.X:0.##} {q.P2.Y:0.##} {q.P3.X:0.##} {q.P3.Y:0.##}"));
        File.WriteAllLines(path, lines);
    }

    public string Report()
    {
        // Taken first, so the report's own strings stay out of it.
        long allocated = GC.GetTotalAllocatedBytes(false) - startAllocated;
        double wall = clock.Now - startWall;
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - startCpu).TotalSeconds;
        var sorted = frameMs.Order().ToList();
        var inv = CultureInfo.InvariantCulture;
        var lines = new List<string>
        {
            $"frames {stepped}",
            $"frames_drawn {drawn}",
            $"whole_redraws {wholeDraws}",
            $"shown_in_parts {shownInParts}",
            string.Create(inv, $"redrawn_share {redrawn / Math.Max(1, stepped):0.000}"),
            string.Create(inv, $"steps_per_second {stepped / Math.Max(1e-9, wall):0.0}"),
            string.Create(inv, $"frame_ms_p50 {Percentile(sorted, 0.5):0.00}"),
            string.Create(inv, $"frame_ms_p99 {Percentile(sorted, 0.99):0.00}"),
            string.Create(inv, $"frame_ms_max {(sorted.Count > 0 ? sorted[^1] : 0):0.00}"),
            string.Create(inv, $"allocated_kib_per_frame {allocated / 1024.0 / Math.Max(1, stepped):0.000}"),
            $"quads {busiest.Quads}",
            $"draw_calls {busiest.DrawCalls}",
            $"texture_switches {busiest.TextureSwitches}",
            string.Create(inv, $"cpu_percent {100 * cpu / Math.Max(1e-9, wall):0.0}"),
            string.Create(inv, $"first_frame_ms {FirstFrame.Milliseconds:0}"),
            string.Create(inv, $"first_frame_jit_ms {FirstFrame.JitMilliseconds:0}"),
            $"first_frame_methods {FirstFrame.MethodsCompiled}",
            string.Create(inv, $"peak_mib {PeakMemory.MiB:0.0}"),
            $"textures {Gpu.Held.count}",
            string.Create(inv, $"texture_mib {Gpu.Held.bytes / 1048576.0:0.0}"),
        };
        return string.Join(Environment.NewLine, lines);
    }

    private static double Percentile(List<double> sorted, double p) =>
        sorted.Count == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
}

/// <summary>When the window first showed a picture, counted from the start of the process.</summary>
internal static class FirstFrame
{
    private static DateTime? started;
    public static double Milliseconds { get; private set; } = double.NaN;
    /// <summary>Time the window's thread spent compiling before the first frame, and the methods compiled by then on any thread.</summary>
    public static double JitMilliseconds { get; private set; } = double.NaN;
    public static long MethodsCompiled { get; private set; }

    public static void Start() => started ??= Process.GetCurrentProcess().StartTime;

    public static void Shown()
    {
        if (!double.IsNaN(Milliseconds) || started == null) return;
        Milliseconds = (DateTime.Now - started.Value).TotalMilliseconds;
        JitMilliseconds = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
        MethodsCompiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false);
    }
}

/// <summary>The process's peak resident memory (Linux's VmHWM), or its current working set elsewhere.</summary>
internal static class PeakMemory
{
    public static double MiB
    {
        get
        {
            try
            {
                foreach (var line in File.ReadLines("/proc/self/status"))
                    if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                        return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024;
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            return Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0;
        }
    }
}
