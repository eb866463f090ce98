using System.Numerics;
using System.Runtime.CompilerServices;
using Verdelo.Platform.Scene;

namespace Verdelo.Platform;

/// <summary>
/// The components of one hook in tree order, held in blocks of up to 64, each component knowing its block
/// and its place in it, and each block which of its components are awake. A component comes and goes at the
/// cost of its block, not of the list; a frame walks the awake ones only, so a board of resting tiles costs
/// a read of a word a block, not a call each.
/// </summary>
internal sealed class HookList(HookList.Slot slot)
{
    /// <summary>Which of a component's places this list keeps.</summary>
    public enum Slot { All, Fixed, Update, Late }

    public const int BlockSize = 64;
    public readonly List<HookBlock> Blocks = new();
    public int Count { get; private set; }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ref HookPlace Place(Component c)
    {
        if (slot == Slot.Update) return ref c.PlaceUpdate;
        if (slot == Slot.Late) return ref c.PlaceLate;
        if (slot == Slot.All) return ref c.PlaceAll;
        return ref c.PlaceFixed;
    }

    private bool Awake(Component c) => slot switch
    {
        Slot.Update => !c.UpdateResting,
        Slot.Late => !c.LateResting,
        _ => true,
    };

    /// <summary>Puts a component in its tree place (the lists are in tree order when the host follows the changes).</summary>
    public void Insert(Component c)
    {
        var blocks = Blocks;
        if (blocks.Count == 0) { blocks.Add(new HookBlock()); InsertAt(blocks[0], 0, 0, c); return; }
        // Most arrivals go last (a new object under the last parent); the rest find their block, then their place.
        var last = blocks[^1];
        if (TreeOrder.Instance.Compare(last.Items[last.Count - 1], c) < 0) { InsertAt(last, blocks.Count - 1, last.Count, c); return; }
        int lo = 0, hi = blocks.Count - 1;
        // The last block whose first component comes before c (or the first block).
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (TreeOrder.Instance.Compare(blocks[mid].Items[0], c) < 0) lo = mid; else hi = mid - 1;
        }
        var block = blocks[lo];
        int i = Array.BinarySearch(block.Items, 0, block.Count, c, TreeOrder.Instance);
        InsertAt(block, lo, i < 0 ? ~i : i, c);
    }

    private void InsertAt(HookBlock block, int blockIndex, int at, Component c)
    {
        if (block.Count == BlockSize)
        {
            // A full block gives its upper half to a new one after it.
            var upper = new HookBlock();
            const int half = BlockSize / 2;
            Array.Copy(block.Items, half, upper.Items, 0, half);
            Array.Clear(block.Items, half, half);
            upper.Count = half;
            block.Count = half;
            upper.Awake = block.Awake >> half;
            block.Awake &= (1UL << half) - 1;
            for (int k = 0; k < half; k++) { ref var p = ref Place(upper.Items[k]); p.Block = upper; p.Offset = k; }
            Blocks.Insert(blockIndex + 1, upper);
            if (at > half) { block = upper; at -= half; }
        }
        int n = block.Count;
        Array.Copy(block.Items, at, block.Items, at + 1, n - at);
        block.Items[at] = c;
        block.Count = n + 1;
        ulong below = (1UL << at) - 1;
        block.Awake = (block.Awake & below) | ((block.Awake & ~below) << 1) | (Awake(c) ? 1UL << at : 0);
        for (int k = at; k <= n; k++) { ref var p = ref Place(block.Items[k]); p.Block = block; p.Offset = k; }
        Count++;
    }

    /// <summary>Takes a component out of its block.</summary>
    public void Remove(Component c)
    {
        ref var place = ref Place(c);
        var block = place.Block;
        if (block == null) return;
        int at = place.Offset;
        place = default;
        int n = block.Count - 1;
        Array.Copy(block.Items, at + 1, block.Items, at, n - at);
        block.Items[n] = null!;
        block.Count = n;
        ulong below = (1UL << at) - 1;
        block.Awake = (block.Awake & below) | ((block.Awake >> 1) & ~below);
        for (int k = at; k < n; k++) Place(block.Items[k]).Offset = k;
        if (n == 0) Blocks.Remove(block);
        Count--;
    }

    /// <summary>Appends a component known to come after all others (a list built afresh in tree order).</summary>
    public void Append(Component c)
    {
        if (Blocks.Count == 0 || Blocks[^1].Count == BlockSize) Blocks.Add(new HookBlock());
        var block = Blocks[^1];
        InsertAt(block, Blocks.Count - 1, block.Count, c);
    }

    public void Clear()
    {
        foreach (var b in Blocks)
            for (int k = 0; k < b.Count; k++) Place(b.Items[k]) = default;
        Blocks.Clear();
        Count = 0;
    }
}

/// <summary>Up to 64 components of a hook list, in tree order, and which of them are awake (a bit each).</summary>
internal sealed class HookBlock
{
    public readonly Component[] Items = new Component[HookList.BlockSize];
    public int Count;
    public ulong Awake;

    /// <summary>The first awake place at or after <paramref name="from"/>, or −1. Read afresh each time, so a component woken ahead of the walk is still met.</summary>
    public int NextAwake(int from)
    {
        if (from >= HookList.BlockSize) return -1;
        ulong word = Awake & (ulong.MaxValue << from);
        return word == 0 ? -1 : BitOperations.TrailingZeroCount(word);
    }
}

/// <summary>A component's block and place in one hook list (no block while off it).</summary>
internal struct HookPlace
{
    public HookBlock? Block;
    public int Offset;
}
