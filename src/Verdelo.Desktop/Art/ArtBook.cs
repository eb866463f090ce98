using System.Numerics;
using SkiaSharp;
using Verdelo.Content;
using Verdelo.Platform.Rendering;
using N = Verdelo.Content.Sprites.Names;

namespace Verdelo.Desktop.Art;

/// <summary>
/// Draws every picture the game names. Board pictures are vector drawings in world units with the pivot at
/// the centre; panel pictures ("ui.*") are in the reference units of the 720 × 1280 panel layout.
/// <see cref="Render"/> turns one into a bitmap at a given resolution, <see cref="RenderSized"/> into a
/// bitmap of a given pixel size. An unknown name gets a magenta placeholder, so a missing picture shows on
/// screen instead of crashing the game.
/// </summary>
public static class ArtBook
{
    private readonly record struct Page(Vector2 Size, Action<SKCanvas, Sprite> Draw);

    private static readonly Vector2 CellSize = new(Ink.HexWidth, Ink.HexHeight);
    private static readonly Vector2 TileSize = new(1.4f, 1.4f);
    private static readonly Vector2 PlaceholderSize = new(1, 1);

    private static readonly Dictionary<string, Page> Pages = new()
    {
        [N.Square] = new(CellSize, (c, _) => CellArt.Square(c)),
        [N.SquareAlt] = new(CellSize, (c, _) => CellArt.SquareAlt(c)),
        [N.SquareSelected] = new(CellSize, (c, _) => CellArt.Selected(c)),
        [N.SquareLeafBasket] = new(CellSize, (c, _) => CellArt.LeafBasketCell(c)),
        [N.BoardCursor] = new(CellSize, (c, _) => CellArt.Cursor(c)),

        [N.Bud] = new(TileSize, (c, s) => FlowerArt.Bud(c, s.A, s.B, false)),
        [N.BudAwake] = new(TileSize, (c, s) => FlowerArt.Bud(c, s.A, s.B, true)),
        [N.ColorPicture] = new(new(1, 1), (c, s) => FlowerArt.ColorPicture(c, s.A)),
        [N.Bomb] = new(TileSize, (c, s) => FlowerArt.Bomb(c, s.A)),
        // The big bud is drawn at scale 1, not the tiles' 0.6.
        [N.BigBud] = new(new(0.9f, 0.9f), (c, s) => FlowerArt.BigBud(c, s.A)),
        [N.Mushroom] = new(TileSize, (c, s) => FlowerArt.Mushroom(c, s.A)),
        [N.Ingredient] = new(TileSize, (c, s) => IngredientArt.Draw(c, s.A)),
        [N.IngredientArrow] = new(new(0.8f, 0.8f), (c, _) => IngredientArt.Arrow(c)),

        [N.Block] = new(CellSize, (c, s) => ObstacleArt.Block(c, s.A)),
        [N.Wire] = new(CellSize, (c, s) => ObstacleArt.Wire(c, s.A)),
        [N.Solid] = new(CellSize, (c, s) => ObstacleArt.Solid(c, s.A)),
        [N.Thriving] = new(CellSize, (c, s) => ObstacleArt.Thriving(c, s.A)),
        [N.Egg] = new(new(Ink.HexWidth, 0.92f), (c, s) => ObstacleArt.Egg(c, s.A)),
        // The bird stands 0.2 above its cell and its head reaches into the cell above.
        [N.Bird] = new(new(Ink.HexWidth, 1.22f), (c, s) => ObstacleArt.Bird(c, s.A)),
        [N.LeafBasket] = new(CellSize, (c, s) => ObstacleArt.LeafBasket(c, s.A)),
        [N.Cage] = new(CellSize, (c, _) => ObstacleArt.Cage(c)),
        [N.Seed] = new(CellSize, (c, _) => ObstacleArt.Seed(c)),
        [N.Butterfly] = new(CellSize, (c, _) => ObstacleArt.Butterfly(c)),
        [N.MushroomBlock] = new(CellSize, (c, _) => ObstacleArt.MushroomBlock(c)),
        [N.Undestroyable] = new(CellSize, (c, _) => ObstacleArt.Undestroyable(c)),
        [N.WaterEffect] = new(new(0.9f, 0.9f), (c, _) => ObstacleArt.WaterEffect(c)),

        [N.Glow] = new(new(1, 1), (c, _) => EffectArt.Glow(c)),
        // The wick hangs on the bomb at scale 0.2 of a 0.6 tile, so its picture is large.
        [N.Wick] = new(new(2.5f, 2.5f), (c, s) => EffectArt.Wick(c, s.A)),
        [N.Explosion] = new(new(2.4f, 2.4f), (c, s) => EffectArt.Explosion(c, s.A, s.B)),
        [N.Flower] = new(new(1.2f, 1.2f), (c, s) => FlowerArt.FlyingFlower(c, s.A)),
        [N.Particle] = new(new(0.4f, 0.4f), (c, s) => EffectArt.Particle(c, (ParticleKind)s.A, s.B)),
        [N.ChainDot] = new(new(0.34f, 0.34f), (c, _) => EffectArt.ChainDot(c)),
        [N.ChainLine] = new(new(1, 0.2f), (c, _) => EffectArt.ChainLine(c)),
        [N.WaitParticles] = new(new(1.6f, 1.6f), (c, s) => EffectArt.WaitParticles(c, s.A)),
        [N.ThrivingBoom] = new(new(1.6f, 1.6f), (c, _) => EffectArt.ThrivingBoom(c)),
        [N.Ring] = new(new(1.6f, 1.6f), (c, _) => EffectArt.Ring(c)),
        [N.Stripe] = new(new(1, 0.5f), (c, _) => EffectArt.Stripe(c)),
        [N.BoostFx] = new(new(1.5f, 1.5f), (c, s) => BoostArt.Draw(c, (BoostFxKind)s.A)),
        [N.Hand] = new(new(0.9f, 1.05f), (c, _) => TutorialArt.Hand(c)),
        [N.Shade] = new(new(1, 1), (c, _) => TutorialArt.Shade(c)),

        ["map.ground"] = new(new(2 * MapArt.HalfWidth, 8), (c, s) => MapArt.Ground(c, s.A)),
        ["map.stone"] = new(new(0.34f, 0.26f), (c, _) => MapArt.Stone(c)),
        ["map.node"] = new(new(1, 1), (c, s) => MapArt.Node(c, s.A)),
        ["map.star"] = new(new(0.36f, 0.36f), (c, _) => MapArt.Star(c)),
        ["map.lock"] = new(new(0.34f, 0.42f), (c, _) => MapArt.Lock(c)),
        ["map.focus"] = new(new(1.3f, 1.3f), (c, _) => MapArt.Focus(c)),
        ["map.character"] = new(new(0.8f, 0.8f), (c, _) => MapArt.Character(c)),
        ["map.decor"] = new(new(1.1f, 1.1f), (c, s) => MapArt.Decor(c, s.A)),
        ["map.sign"] = new(new(0.9f, 1.1f), (c, _) => MapArt.Sign(c)),
    };

    /// <summary>True when the name has a drawing; other names render the placeholder.</summary>
    public static bool Knows(Sprite s) => !s.IsNone && (Pages.ContainsKey(s.Name) || UiArt.Pages.ContainsKey(s.Name));

    /// <summary>
    /// The picture's size at scale 1, the pivot at its centre: world units for board pictures, reference
    /// units (pixels of the 720 × 1280 layout) for panel pictures.
    /// </summary>
    public static Vector2 SizeOf(Sprite s) =>
        s.IsNone ? PlaceholderSize
        : Pages.TryGetValue(s.Name, out var page) ? page.Size
        : UiArt.Pages.TryGetValue(s.Name, out var ui) ? ui.Size
        : PlaceholderSize;

    /// <summary>
    /// True for the panel pictures that fill any box they are given (windows, ribbons, plates, the top bar,
    /// long buttons, bars, the dimmer and the backgrounds): draw them with <see cref="RenderSized"/> at the
    /// size they are shown and fill the element's rect, even when the element asks to keep the aspect (the
    /// panel builders ask it of every picture). All other pictures keep their aspect.
    /// </summary>
    public static bool Stretches(Sprite s) => !s.IsNone && UiArt.Pages.TryGetValue(s.Name, out var ui) && ui.Fills;

    /// <summary>
    /// Draws the picture on <paramref name="canvas"/> in world units, centred on the canvas origin.
    /// Arguments out of range are clamped, as the catalogue does.
    /// </summary>
    public static void Draw(SKCanvas canvas, Sprite s)
    {
        if (!Knows(s))
        {
            Placeholder(canvas);
            return;
        }
        var clean = Clamp(s);
        var count = canvas.SaveCount;
        try
        {
            if (UiArt.Pages.TryGetValue(s.Name, out var ui))
            {
                canvas.Translate(-ui.Size.X / 2, -ui.Size.Y / 2);
                ui.Draw(canvas, clean, new Box(ui.Size.X, ui.Size.Y, 1));
            }
            else
                Pages[s.Name].Draw(canvas, clean);
        }
        catch (Exception)
        {
            // A drawing bug must not take the game down; show the placeholder instead.
            canvas.RestoreToCount(count);
            Placeholder(canvas);
        }
        canvas.RestoreToCount(count);
    }

    /// <summary>
    /// The picture as an RGBA bitmap with straight (unpremultiplied) alpha, ready to upload as a texture:
    /// SizeOf × <paramref name="pixelsPerUnit"/> pixels, at least 1 × 1. The caller owns the bitmap.
    /// Panel pictures are sized in reference units, so for them a resolution near 1 is the natural size.
    /// </summary>
    public static SKBitmap Render(Sprite s, float pixelsPerUnit)
    {
        if (!(pixelsPerUnit > 0) || float.IsInfinity(pixelsPerUnit)) pixelsPerUnit = 1;
        var size = SizeOf(s);
        var w = Math.Max(1, (int)MathF.Ceiling(size.X * pixelsPerUnit));
        var h = Math.Max(1, (int)MathF.Ceiling(size.Y * pixelsPerUnit));
        if (Stretches(s)) return RenderSized(s, w, h, pixelsPerUnit);
        return Paint(w, h, canvas =>
        {
            canvas.Translate(w / 2f, h / 2f);
            canvas.Scale(pixelsPerUnit);
            Draw(canvas, s);
        });
    }

    /// <summary>The largest side <see cref="RenderSized"/> draws; larger requests are clamped to it.</summary>
    public const int MaxSizedSide = 8192;

    /// <summary>
    /// The picture as a bitmap of exactly <paramref name="widthPx"/> × <paramref name="heightPx"/> pixels
    /// (each clamped to 1 … <see cref="MaxSizedSide"/>), straight alpha like <see cref="Render"/>; the caller owns it.
    /// <para>Pictures that <see cref="Stretches"/> fill the whole bitmap and are drawn at that size: their corner
    /// radii, rims, borders, gloss and shadows keep a constant pixel size (their reference size × 1) whatever the
    /// aspect, so render them at the size they are shown and draw the bitmap 1:1 — do not nine-slice or scale
    /// it. Only when the shorter side is too small to hold a detail does it shrink, by the shorter side alone,
    /// so a box of 600 × 80 and one of 80 × 600 have the same corners. A background re-lays its scene to the box.
    /// The fill pictures (bar and ring fills) line up with their groove when rendered at the same size, so the
    /// caller can crop them for a fill amount.</para>
    /// <para>Every other picture keeps its aspect: scaled to fit, centred, the rest transparent.</para>
    /// <para>Safe to call from several threads at once.</para>
    /// </summary>
    public static SKBitmap RenderSized(Sprite s, int widthPx, int heightPx) => RenderSized(s, widthPx, heightPx, 1);

    /// <summary>
    /// As <see cref="RenderSized(Sprite, int, int)"/>, with the details of stretching pictures scaled by
    /// <paramref name="detailScale"/> pixels per reference unit (the panel canvas's scale factor, say), so
    /// rims grow with the panels on a big window. Nonsense scales count as 1.
    /// </summary>
    public static SKBitmap RenderSized(Sprite s, int widthPx, int heightPx, float detailScale)
    {
        if (!(detailScale > 0) || float.IsInfinity(detailScale)) detailScale = 1;
        var w = Math.Clamp(widthPx, 1, MaxSizedSide);
        var h = Math.Clamp(heightPx, 1, MaxSizedSide);
        return Paint(w, h, canvas => DrawSized(canvas, s, w, h, detailScale));
    }

    /// <summary>
    /// Draws the picture into the box (0, 0) – (<paramref name="width"/>, <paramref name="height"/>) of the
    /// canvas, as <see cref="RenderSized(Sprite, int, int, float)"/> would.
    /// </summary>
    public static void DrawSized(SKCanvas canvas, Sprite s, float width, float height, float detailScale = 1)
    {
        if (!(width > 0) || !(height > 0)) return;
        var count = canvas.SaveCount;
        if (!Stretches(s))
        {
            var size = SizeOf(s);
            canvas.Translate(width / 2f, height / 2f);
            canvas.Scale(Math.Min(width / size.X, height / size.Y));
            Draw(canvas, s);
            canvas.RestoreToCount(count);
            return;
        }
        try
        {
            UiArt.Pages[s.Name].Draw(canvas, UiArt.Clamp(s), new Box(width, height, detailScale));
        }
        catch (Exception)
        {
            canvas.RestoreToCount(count);
            canvas.Save();
            canvas.ClipRect(new SKRect(0, 0, width, height));
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(width / 2f, height / 2f);
            canvas.Scale(Math.Min(width, height));
            Placeholder(canvas);
        }
        canvas.RestoreToCount(count);
    }

    // Draws on a premultiplied canvas and hands back straight alpha, which the textures want.
    private static SKBitmap Paint(int w, int h, Action<SKCanvas> draw)
    {
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var premul = new SKBitmap(info);
        using (var canvas = new SKCanvas(premul))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        var result = new SKBitmap(info.WithAlphaType(SKAlphaType.Unpremul));
        using (var src = premul.PeekPixels())
        using (var dst = result.PeekPixels())
            src.ReadPixels(dst);
        return result;
    }

    private static Sprite Clamp(Sprite s) => s.Name switch
    {
        N.Bud or N.BudAwake => s with { A = Col(s.A), B = Sprites.GrowthPicture(s.B) },
        N.ColorPicture or N.Bomb or N.BigBud or N.Mushroom or N.Flower => s with { A = Col(s.A) },
        N.Ingredient => s with { A = Math.Clamp(s.A, 0, Sprites.IngredientCount - 1) },
        N.Block or N.Wire or N.Thriving => s with { A = Math.Clamp(s.A, 1, 10) },
        N.Solid or N.Bird => s with { A = Math.Clamp(s.A, 1, 3) },
        N.Egg => s with { A = Math.Clamp(s.A, 1, 2) },
        N.LeafBasket => s with { A = Math.Clamp(s.A, 0, 3) },
        N.Wick => s with { A = Math.Abs(s.A) % Sprites.WickFrames },
        N.WaitParticles => s with { A = Math.Abs(s.A) % Sprites.WaitFrames },
        N.Explosion => s with { A = Col(s.A), B = Math.Clamp(s.B, 0, Sprites.ExplosionFrames - 1) },
        N.Particle => s with { A = Math.Clamp(s.A, 0, (int)ParticleKind.Leaf), B = Col(s.B) },
        N.BoostFx => s with { A = Math.Clamp(s.A, 0, Sprites.BoostFxCount - 1) },
        "map.ground" => MapSprites.Ground(s.A),
        "map.node" => MapSprites.Node(s.A),
        "map.decor" => MapSprites.Decor(s.A),
        _ => UiArt.Clamp(s),
    };

    private static int Col(int c) => Math.Clamp(c, 0, Sprites.ColorCount - 1);

    /// <summary>The colour every placeholder is filled with, so tests and eyes can spot it.</summary>
    public static readonly SKColor PlaceholderColor = new(255, 0, 255);

    private static void Placeholder(SKCanvas cv)
    {
        using var fill = Ink.Fill(PlaceholderColor);
        cv.DrawRect(new SKRect(-0.5f, -0.5f, 0.5f, 0.5f), fill);
        using var cross = Ink.Stroke(SKColors.Black, 0.08f);
        cv.DrawLine(-0.4f, -0.4f, 0.4f, 0.4f, cross);
        cv.DrawLine(-0.4f, 0.4f, 0.4f, -0.4f, cross);
    }
}
