using Verdelo.Audio;
using Verdelo.Platform.Timing;

namespace Verdelo.Board;

/// <summary>
/// The cue of a chain that cannot be played (released too short, or pressed where none can start): its
/// tiles wiggle for a moment and the bank's "wrongMatch" sounds. Nothing is spent.
/// </summary>
public static class ChainRefusal
{
    public const string Clip = "wrongMatch";
    public const float Seconds = 0.3f, Degrees = 12;
    private const int Swings = 3;

    /// <summary>A released chain shorter than three.</summary>
    public static void TooShort(IReadOnlyList<Item> chain)
    {
        if (chain.Count == 0) return;
        SoundBase.Play(Clip);
        foreach (var tile in chain) Wiggle(tile);
    }

    /// <summary>A press on a tile no chain can start from; only the press itself, not every frame it is held.</summary>
    public static void CannotStart(LevelManager lm, Item tile)
    {
        if (!lm.Host.Input.PointerDown || lm.DragBlocked || lm.gameStatus != GameState.Playing || lm.destroyAnyway.Count > 0) return;
        SoundBase.Play(Clip);
        Wiggle(tile);
    }

    private static void Wiggle(Item tile)
    {
        if (tile.gameObject.ActiveInHierarchy) tile.StartCoroutine(Swing(tile));
    }

    // A turn about the tile's own centre: it leaves the tile's place alone, so a fall that starts meanwhile is not disturbed.
    private static IEnumerator<Wait> Swing(Item tile)
    {
        var go = tile.gameObject;
        var home = go.LocalEulerAngles;
        try
        {
            for (float t = 0; t < Seconds; t += tile.Host.Clock.deltaTime)
            {
                float u = t / Seconds;
                go.LocalEulerAngles = home with { Z = home.Z + Degrees * (1 - u) * MathF.Sin(u * Swings * 2 * MathF.PI) };
                yield return Wait.Frame;
            }
        }
        finally
        {
            // Also when the tile is hidden or pooled halfway.
            go.LocalEulerAngles = home;
        }
    }
}
