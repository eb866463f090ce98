using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Verdelo.Desktop.Rendering;

/// <summary>One recorded quad: texture, blend, tint and four corners (screen pixels) with their texture coordinates.</summary>
[StructLayout(LayoutKind.Sequential)]
internal readonly record struct QuadCommand(uint Texture, Gpu.Blend Blend, Raylib_cs.Color Tint,
    Vector2 P0, Vector2 Uv0, Vector2 P1, Vector2 Uv1, Vector2 P2, Vector2 Uv2, Vector2 P3, Vector2 Uv3)
{
    // Raylib's colour has no typed equality: the generated comparison boxed both tints of every quad compared.
    public bool Equals(QuadCommand o) =>
        Texture == o.Texture && Blend == o.Blend
        && Tint.R == o.Tint.R && Tint.G == o.Tint.G && Tint.B == o.Tint.B && Tint.A == o.Tint.A
        && P0.Equals(o.P0) && Uv0.Equals(o.Uv0) && P1.Equals(o.P1) && Uv1.Equals(o.Uv1)
        && P2.Equals(o.P2) && Uv2.Equals(o.Uv2) && P3.Equals(o.P3) && Uv3.Equals(o.Uv3);

    public override int GetHashCode() =>
        HashCode.Combine(Texture, Blend, (Tint.R << 24) | (Tint.G << 16) | (Tint.B << 8) | Tint.A,
            HashCode.Combine(P0, Uv0, P1, Uv1), HashCode.Combine(P2, Uv2, P3, Uv3));

    /// <summary>The pixels the quad can touch, whole pixels outward.</summary>
    public PixelBox Box
    {
        get
        {
            float x0 = Math.Min(Math.Min(P0.X, P1.X), Math.Min(P2.X, P3.X)), x1 = Math.Max(Math.Max(P0.X, P1.X), Math.Max(P2.X, P3.X));
            float y0 = Math.Min(Math.Min(P0.Y, P1.Y), Math.Min(P2.Y, P3.Y)), y1 = Math.Max(Math.Max(P0.Y, P1.Y), Math.Max(P2.Y, P3.Y));
            return PixelBox.Around(x0, y0, x1, y1);
        }
    }
}

/// <summary>A rectangle of whole pixels, X0..X1 and Y0..Y1 exclusive of the far edge.</summary>
internal readonly record struct PixelBox(int X0, int Y0, int X1, int Y1)
{
    public static readonly PixelBox Empty = new(0, 0, 0, 0);
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public int Area => IsEmpty ? 0 : (X1 - X0) * (Y1 - Y0);

    // A pixel more on each side than the corners reach: filtering and rounding stay inside.
    public static PixelBox Around(float x0, float y0, float x1, float y1)
    {
        if (!float.IsFinite(x0 + y0 + x1 + y1)) return new(int.MinValue / 2, int.MinValue / 2, int.MaxValue / 2, int.MaxValue / 2);
        return new((int)MathF.Floor(x0) - 1, (int)MathF.Floor(y0) - 1, (int)MathF.Ceiling(x1) + 1, (int)MathF.Ceiling(y1) + 1);
    }

    public bool Overlaps(PixelBox o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

    public PixelBox Union(PixelBox o) => IsEmpty ? o : o.IsEmpty ? this
        : new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));

    public PixelBox Clip(int w, int h) => new(Math.Max(0, X0), Math.Max(0, Y0), Math.Min(w, X1), Math.Min(h, Y1));
}

/// <summary>
/// The quads of one frame, recorded, and the frame the target holds. <see cref="Submit"/> draws only
/// the part of the picture that changed (nothing when nothing did), in an order that keeps quads of one
/// texture together wherever moving a quad earlier cannot change a pixel: it may only pass quads that
/// it does not overlap.
/// </summary>
internal sealed class FrameQuads
{
    // How far back a quad may look for a batch of its texture.
    private const int LookBack = 64;

    private QuadCommand[] quads = new QuadCommand[1024];
    private QuadCommand[] held = new QuadCommand[1024];
    // Scratch for batching, kept: a frame drawn whole sends every quad through them.
    private PixelBox[] quadBoxes = new PixelBox[1024];
    // Each batched quad's next one in its run (-1 ends it), and the runs in drawing order.
    private int[] nextInRun = new int[1024];
    private readonly List<Run> runs = new();
    private readonly List<QuadCommand> buffer = new();
    // The changed boxes and the parts made of them, kept: at rest the change is looked for at every step.
    private readonly List<PixelBox> changedBoxes = new(), changedParts = new(), lastParts = new();
    private int count, heldCount = -1;
    private Raylib_cs.Color clear, heldClear;

    public int Count => count;

    /// <summary>The recorded quads, for the benches to hand to the baseline.</summary>
    public ReadOnlySpan<QuadCommand> Quads => quads.AsSpan(0, count);

    /// <summary>What the last submission sent: quads, draw calls, texture switches, and the share of the picture redrawn.</summary>
    public SubmitStats Last { get; private set; }

    public void Begin(Raylib_cs.Color clearColour)
    {
        count = 0;
        clear = clearColour;
    }

    public void Add(in QuadCommand q)
    {
        if (count == quads.Length) Array.Resize(ref quads, count * 2);
        quads[count++] = q;
    }

    /// <summary>Forgets what the target holds, so that the next submission draws it whole (a new or resized target).</summary>
    public void Invalidate() => heldCount = -1;

    /// <summary>
    /// The pixels in which this frame differs from the one the target holds: empty when the picture is
    /// the same, the whole target when too much changed to tell.
    /// </summary>
    public PixelBox Changed(int width, int height)
    {
        var box = PixelBox.Empty;
        var parts = ChangedParts(width, height);
        for (int i = 0; i < parts.Count; i++) box = box.Union(parts[i]);
        return box;
    }

    /// <summary>At most this many separate boxes are redrawn; more are merged.</summary>
    public const int MaxParts = 6;
    // More changed quads than this: one box round them all (a busy frame, not a look at rest).
    private const int MaxLooseBoxes = 48;

    /// <summary>
    /// <see cref="Changed"/> as a few boxes that do not need each other: a few tiles pulsing apart redraw
    /// their own places, not the box round them all. Boxes that mostly overlap are merged. The list is
    /// kept and filled again by the next call.
    /// </summary>
    public List<PixelBox> ChangedParts(int width, int height)
    {
        var parts = changedParts;
        parts.Clear();
        if (heldCount < 0 || !SameColour(clear, heldClear))
        {
            parts.Add(new PixelBox(0, 0, width, height));
            return parts;
        }
        var now = quads.AsSpan(0, count);
        var before = held.AsSpan(0, heldCount);
        var boxes = changedBoxes;
        boxes.Clear();
        // A texture uploaded since may carry the id of one the target shows: its quads changed picture.
        var fresh = Gpu.Uploaded;
        if (fresh.Count > 0)
        {
            foreach (ref readonly var q in now) if (fresh.Contains(q.Texture)) boxes.Add(q.Box);
            foreach (ref readonly var q in before) if (fresh.Contains(q.Texture)) boxes.Add(q.Box);
        }
        if (now.Length == before.Length)
        {
            // The same quads, some of them changed (a look at rest): each one's old and new place.
            if (!MemoryMarshal.AsBytes(now).SequenceEqual(MemoryMarshal.AsBytes(before)))
                for (int i = 0; i < now.Length; i++)
                    if (!now[i].Equals(before[i])) { boxes.Add(now[i].Box); boxes.Add(before[i].Box); }
        }
        else
        {
            // Quads come and go (a piece appears, a score flies off): their places changed, and so did those
            // of everything recorded after them, as far as the lists do not line up again.
            int head = 0, n = Math.Min(now.Length, before.Length);
            while (head < n && now[head].Equals(before[head])) head++;
            int tail = 0;
            while (tail < n - head && now[now.Length - 1 - tail].Equals(before[before.Length - 1 - tail])) tail++;
            for (int i = head; i < now.Length - tail; i++) boxes.Add(now[i].Box);
            for (int i = head; i < before.Length - tail; i++) boxes.Add(before[i].Box);
        }
        MergeInto(boxes, width, height, parts);
        return parts;
    }

    private static bool SameColour(Raylib_cs.Color a, Raylib_cs.Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    /// <summary>
    /// The boxes clipped to the target, those that overlap more than they add merged, and merged further
    /// (the pair that grows least first) down to <see cref="MaxParts"/>.
    /// </summary>
    public static List<PixelBox> Merge(List<PixelBox> boxes, int width, int height)
    {
        var parts = new List<PixelBox>();
        MergeInto(boxes, width, height, parts);
        return parts;
    }

    private static void MergeInto(List<PixelBox> boxes, int width, int height, List<PixelBox> parts)
    {
        parts.Clear();
        if (boxes.Count > MaxLooseBoxes)
        {
            var all = PixelBox.Empty;
            foreach (var b in boxes) all = all.Union(b);
            AddClipped(parts, all, width, height);
        }
        else foreach (var b in boxes) AddClipped(parts, b, width, height);
        while (parts.Count > 1)
        {
            int bi = -1, bj = -1;
            long least = long.MaxValue;
            for (int i = 0; i < parts.Count; i++)
                for (int j = i + 1; j < parts.Count; j++)
                {
                    long growth = (long)parts[i].Union(parts[j]).Area - parts[i].Area - parts[j].Area;
                    if (growth < least) { least = growth; bi = i; bj = j; }
                }
            // Apart, or few enough: drawn one by one.
            if (least > 0 && parts.Count <= MaxParts) break;
            parts[bi] = parts[bi].Union(parts[bj]);
            parts.RemoveAt(bj);
        }
    }

    private static void AddClipped(List<PixelBox> parts, PixelBox b, int width, int height)
    {
        var c = b.Clip(width, height);
        if (!c.IsEmpty && !parts.Contains(c)) parts.Add(c);
    }

    /// <summary>
    /// Whether this frame, <paramref name="seconds"/> after the one held, differs from it by more than a
    /// slow look does: quads come or go, or move faster than <see cref="SlowSpeed"/> (a pulse that
    /// crosses to a sharper picture of the same thing stays slow).
    /// </summary>
    public bool QuickChange(double seconds)
    {
        if (heldCount != count) return true;
        float limit = (float)(SlowSpeed * Math.Max(seconds, 1.0 / 60));
        for (int i = 0; i < count; i++)
        {
            ref readonly var a = ref quads[i];
            ref readonly var b = ref held[i];
            float d = Math.Max(Math.Max(Moved(a.P0, b.P0), Moved(a.P1, b.P1)), Math.Max(Moved(a.P2, b.P2), Moved(a.P3, b.P3)));
            if (d > limit) return true;
        }
        return false;
    }

    /// <summary>Pixels a second a corner may move and still count as a slow look (a hint's pulse, a breath).</summary>
    public const float SlowSpeed = 100;

    private static float Moved(Vector2 a, Vector2 b) => Math.Max(Math.Abs(a.X - b.X), Math.Abs(a.Y - b.Y));

    /// <summary>The boxes the last submission redrew (empty when it drew nothing).</summary>
    public IReadOnlyList<PixelBox> LastParts => lastParts;

    /// <summary>
    /// Draws the changed parts of the frame into the current target (which holds the frame last
    /// submitted, or is new after <see cref="Invalidate"/>); false when nothing needed drawing.
    /// </summary>
    public bool Submit(int width, int height, bool whole = false)
    {
        lastParts.Clear();
        if (whole) lastParts.Add(new PixelBox(0, 0, width, height));
        else lastParts.AddRange(ChangedParts(width, height));
        var parts = lastParts;
        if (parts.Count == 0)
        {
            Last = default;
            return false;
        }
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        int sent = 0, draws = 0, switches = 0;
        long area = 0;
        foreach (var box in parts)
        {
            bool all = box.Area >= width * height;
            if (!all)
            {
                // Raylib's scissor counts from the bottom in a render texture the same way as it draws.
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(box.X0, height - box.Y1, box.X1 - box.X0, box.Y1 - box.Y0);
            }
            Raylib.ClearBackground(clear);
            var blend = Gpu.Blend.Normal;
            Gpu.StartBlend(blend);
            var (q, d, t) = SendBatched(box, all);
            Rlgl.DrawRenderBatchActive();
            Raylib.EndBlendMode();
            if (!all) Rlgl.DisableScissorTest();
            sent += q; draws += d; switches += t;
            area += box.Area;
        }

        Hold();
        Last = new SubmitStats(sent, draws, switches, Math.Min(1, (double)area / Math.Max(1, width * height)));
        return true;
    }

    /// <summary>The recorded frame is now what the target holds.</summary>
    public void Hold()
    {
        if (held.Length < count) held = new QuadCommand[quads.Length];
        quads.AsSpan(0, count).CopyTo(held);
        heldCount = count;
        heldClear = clear;
        Gpu.Uploaded.Clear();
    }

    // A run of quads of one texture and blend, drawn together: its members chained by nextInRun.
    private struct Run(uint tex, Gpu.Blend blend, int first, PixelBox bounds)
    {
        public readonly uint Tex = tex;
        public readonly Gpu.Blend Blend = blend;
        public readonly int First = first;
        public int Last = first;
        public PixelBox Bounds = bounds;
    }

    // Groups the quads that touch the box into runs of one texture and blend, then sends the runs.
    private (int quads, int draws, int switches) SendBatched(PixelBox box, bool all)
    {
        runs.Clear();
        if (quadBoxes.Length < count) quadBoxes = new PixelBox[quads.Length];
        if (nextInRun.Length < count) nextInRun = new int[quads.Length];
        var boxes = quadBoxes;
        var next = nextInRun;
        for (int i = 0; i < count; i++)
        {
            ref readonly var q = ref quads[i];
            var b = q.Box;
            if (!all && !b.Overlaps(box)) continue;
            boxes[i] = b;
            next[i] = -1;
            int target = -1;
            for (int r = runs.Count - 1; r >= Math.Max(0, runs.Count - LookBack); r--)
            {
                var run = runs[r];
                if (run.Tex == q.Texture && run.Blend == q.Blend) { target = r; break; }
                if (run.Bounds.Overlaps(b) && OverlapsAny(run.First, next, boxes, b)) break;
            }
            if (target < 0) runs.Add(new Run(q.Texture, q.Blend, i, b));
            else
            {
                var run = runs[target];
                next[run.Last] = i;
                run.Last = i;
                run.Bounds = run.Bounds.Union(b);
                runs[target] = run;
            }
        }
        var blend = Gpu.Blend.Normal;
        int sent = 0, draws = 0, switches = 0;
        uint lastTex = uint.MaxValue;
        foreach (var run in runs)
        {
            buffer.Clear();
            for (int i = run.First; i >= 0; i = next[i]) buffer.Add(quads[i]);
            Gpu.Send(CollectionsMarshal.AsSpan(buffer), ref blend);
            sent += buffer.Count;
            draws++;
            if (run.Tex != lastTex) switches++;
            lastTex = run.Tex;
        }
        return (sent, draws, switches);
    }

    private static bool OverlapsAny(int first, int[] next, PixelBox[] boxes, PixelBox b)
    {
        for (int i = first; i >= 0; i = next[i]) if (boxes[i].Overlaps(b)) return true;
        return false;
    }
}

/// <summary>What a submission sent: quads, draw calls, texture switches, and the share of the target it redrew.</summary>
internal readonly record struct SubmitStats(int Quads, int DrawCalls, int TextureSwitches, double Redrawn);
