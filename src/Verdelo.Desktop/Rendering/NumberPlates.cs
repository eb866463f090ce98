using System.Globalization;
using System.Numerics;
using Verdelo.Board;
using Verdelo.Content;
using Verdelo.Platform.Rendering;

namespace Verdelo.Desktop.Rendering;

/// <summary>
/// The numbers a player must read on the board (the strength of a block, a wire or a thriving plant, a
/// cage's hits, a seed bomb's count) are drawn after the whole board, each on a dark plate, and never
/// smaller than <see cref="MinPx"/> at a window 960 pixels high: a neighbouring cell never hides them and
/// they stay legible on the smallest window.
/// </summary>
public static class NumberPlates
{
    public const float MinPx = 18, ReferenceHeight = 960;

    /// <param name="Center">Screen pixels.</param>
    /// <param name="TextPx">Height of the digits' line in screen pixels.</param>
    public readonly record struct Plate(string Text, Vector2 Center, float TextPx, float Alpha)
    {
        public Vector2 Size => new(TextPx * (0.5f + 0.62f * Text.Length), TextPx * 1.25f);
    }

    // Where a strength sits on its obstacle's picture, in the picture's own units (lower right).
    private static readonly Vector3 StrengthSpot = new(0.26f, -0.25f, 0);

    /// <summary>Whether a world text is one of the board's numbers (a cage's or a bomb's), drawn as a plate.</summary>
    public static bool IsBoardNumber(TextMesh t) =>
        t.sortingLayerName != "UI" && (t.gameObject.GetComponentInParent<Square>() != null || t.gameObject.GetComponentInParent<Item>() != null
            || t.gameObject.Parent?.Name == "TimerText" || t.gameObject.Name == "HP");

    /// <summary>
    /// Where in the drawing order the plates go: over the whole board, but before the first thing that stands
    /// above it (effects, the guided move's shade and caption, fly-ins), so that no overlay lets the board's
    /// numbers show through. The list's length when nothing stands above the board.
    /// </summary>
    public static int DrawnBefore(IReadOnlyList<DrawItem> items)
    {
        int overlays = SortingLayers.IndexOf("Effects");
        for (int i = 0; i < items.Count; i++)
            if (items[i].Layer >= overlays) return i;
        return items.Count;
    }

    /// <summary>The plates of the board's numbers among the world's draw items, in drawing order.</summary>
    public static List<Plate> Of(IReadOnlyList<DrawItem> items, Func<Vector3, Vector2> toScreen, float ppu, int screenHeight)
    {
        var plates = new List<Plate>();
        Of(items, toScreen, ppu, screenHeight, plates);
        return plates;
    }

    /// <summary>The same into <paramref name="plates"/> (emptied first): the window keeps one list for every frame.</summary>
    public static void Of(IReadOnlyList<DrawItem> items, Func<Vector3, Vector2> toScreen, float ppu, int screenHeight, List<Plate> plates)
    {
        float min = MinPx * screenHeight / ReferenceHeight;
        plates.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Alpha <= 0.05f) continue;
            switch (item.Source)
            {
                case SpriteRenderer { sprite.Name: Sprites.Names.Block or Sprites.Names.Wire or Sprites.Names.Thriving } sr:
                {
                    float natural = 0.24f * Scale(item.World) * ppu;
                    var text = sr.sprite.A.ToString(CultureInfo.InvariantCulture);
                    plates.Add(new Plate(text, toScreen(Vector3.Transform(StrengthSpot, item.World)), Math.Max(min, natural), item.Alpha));
                    break;
                }
                case TextMesh tm when tm.text.Length > 0 && IsBoardNumber(tm):
                {
                    float natural = tm.size * Scale(item.World) * ppu;
                    plates.Add(new Plate(tm.text, toScreen(Vector3.Transform(Vector3.Zero, item.World)), Math.Max(min, natural), item.Alpha * tm.color.a));
                    break;
                }
            }
        }
    }

    private static float Scale(Matrix4x4 m) =>
        Math.Max(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
}
