using System.Numerics;
using Raylib_cs;
using Image = Verdelo.Platform.Ui.Image;
using Verdelo.Content;
using Verdelo.Desktop.Art;
using Verdelo.Platform;
using Verdelo.Platform.Animation;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;
using PColor = Verdelo.Platform.Rendering.Color;

namespace Verdelo.Desktop.Rendering;

/// <summary>
/// Draws the scene tree into the current target: the panels behind the world ("CanvasBack"), the world
/// through the main camera, then the other canvases by their sorting order.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly GameHost host;
    private float textScale = 1;
    private readonly SpriteTextures sprites = new();
    // Panel pictures and texts share pages of their own.
    private readonly Atlas panels = Atlas.ForPanels();
    private readonly SizedTextures sized;
    private readonly TextImages texts;
    private readonly Backdrop backdrop = new();
    private readonly LineImages lines = new();
    // When each explosion renderer was last switched on, to run its frames from flash to fade.
    private readonly Dictionary<SpriteRenderer, double> shownSince = new();
    private readonly HashSet<SpriteRenderer> seenThisFrame = new();
    // The frame's world things, kept from frame to frame: built anew at every step, at rest too, they
    // were most of what the window allocated, and the runtime's young heap grew to hold it.
    private readonly List<DrawItem> worldItems = new(), belowPanels = new(), overPanels = new();
    // The same for the rest of the frame's lists: the top canvases, the pictures to prepare, the plates, a line's points.
    private readonly List<Canvas> canvases = new();
    private readonly List<(Sprite, float)> wanted = new();
    private readonly List<NumberPlates.Plate> plates = new();
    private readonly List<Vector2> linePoints = new();
    private readonly Func<Vector3, Vector2> toScreen;

    /// <summary>
    /// Set at the start of Render; Submit uses the same size again, so it belongs to the frame last
    /// recorded.
    /// </summary>
    private int screenW, screenH;
    /// <summary>
    /// Screen pixels per world unit, from the window height and the camera's orthographic size.
    /// </summary>
    private float ppu;
    private Vector2 camPos;

    /// <param name="cacheFolder">Where large panel pictures are kept between starts, or null.</param>
    public SceneRenderer(GameHost host, string? cacheFolder = null)
    {
        this.host = host;
        toScreen = ToScreen;
        texts = new TextImages(panels, host.Log);
        sized = new SizedTextures(panels, cacheFolder == null ? null : new PictureCache(cacheFolder, carried: AppContext.BaseDirectory));
    }

    /// <summary>A line of figures for the frame-rate report (VERDELO_STATS=1).</summary>
    public string Stats
    {
        // Reading has a side effect: the sums and the frame count go back to zero, so the averages
        // cover the frames since the last reading. Math.Max(1, frames) avoids a division by zero
        // when no frame was rendered in between.
        get
        {
            var last = Gpu.Frame.Last;
            var line = $"{sprites.Count} textures, {sprites.Rendered} pictures rendered, scene walk {buildMs / Math.Max(1, frames):0.00} ms, "
                + $"flush {flushMs / Math.Max(1, frames):0.00} ms, last drawn {last.Quads} quads in {last.DrawCalls} draws ({last.Redrawn:P0} of the picture)";
            buildMs = flushMs = 0;
            frames = 0;
            return line;
        }
    }

    private double buildMs, flushMs;
    private int frames;

    public void Render(int width, int height)
    {
        screenW = width;
        screenH = height;
        sprites.Fit(height);
        panels.Fit(height);
        textScale = Verdelo.Profile.GameSettings.TextScale(host);
        var cam = host.MainCamera;
        float ortho = cam is { } c && c.gameObject.Exists ? Math.Max(0.01f, c.orthographicSize) : 5f;
        ppu = height / (2 * ortho);
        camPos = cam is { } cc && cc.gameObject.Exists ? new Vector2(cc.Position.X, cc.Position.Y) : Vector2.Zero;
        var background = cam?.backgroundColor ?? PColor.FromRgb(0x2E5A3A);

        Gpu.BeginFrame(new Raylib_cs.Color((byte)(background.r * 255), (byte)(background.g * 255), (byte)(background.b * 255), (byte)255));

        TopCanvases();
        // Without a background panel of the level's own, a lawn of ours.
        bool ownBack = false;
        foreach (var canvas in canvases) ownBack |= IsBehindWorld(canvas);
        if (!ownBack)
        {
            var back = backdrop.Get(width, height, background);
            Gpu.Quad(back.Id, new(0, 0), new(width, 0), new(width, height), new(0, height), Raylib_cs.Color.White);
        }
        foreach (var canvas in canvases) if (IsBehindWorld(canvas)) DrawCanvas(canvas);
        // World things on the "UI" sorting layer (score pop-ups, collected tiles flying to their slot,
        // fireworks) go over the panels.
        long b0 = System.Diagnostics.Stopwatch.GetTimestamp();
        var world = WorldDrawList.Build(host, worldItems);
        buildMs += System.Diagnostics.Stopwatch.GetElapsedTime(b0).TotalMilliseconds;
        int uiLayer = SortingLayers.IndexOf("UI");
        belowPanels.Clear();
        overPanels.Clear();
        foreach (var item in world) (item.Layer == uiLayer ? overPanels : belowPanels).Add(item);
        DrawWorld(belowPanels, withPlates: true);
        foreach (var canvas in canvases) if (!IsBehindWorld(canvas)) DrawCanvas(canvas);
        DrawWorld(overPanels);

        Gpu.SetBlend(Gpu.Blend.Normal);
        frames++;
    }

    // The canvases not inside another, by sorting order, those of one order in tree order.
    private void TopCanvases()
    {
        canvases.Clear();
        foreach (var c in host.Scene.ObjectsOfTypeCached<Canvas>())
        {
            if (c.gameObject.Parent?.GetComponentInParent<Canvas>() != null) continue;
            // A stable insertion: after every canvas of the same or a lower order. They are few.
            int at = canvases.Count;
            while (at > 0 && canvases[at - 1].sortingOrder > c.sortingOrder) at--;
            canvases.Insert(at, c);
        }
    }

    /// <summary>
    /// Draws what changed of the recorded frame into the current target, which holds the frame last
    /// submitted (or anything, with <paramref name="whole"/>); then lets go of textures unused for a while.
    /// False when the picture was the same and nothing was drawn.
    /// </summary>
    public bool Submit(bool whole)
    {
        long f0 = System.Diagnostics.Stopwatch.GetTimestamp();
        bool drawn = Gpu.Frame.Submit(screenW, screenH, whole);
        flushMs += System.Diagnostics.Stopwatch.GetElapsedTime(f0).TotalMilliseconds;
        // Runs even when nothing was drawn, because Render has asked the caches for pictures
        // either way.
        EndFrame();
        return drawn;
    }

    /// <summary>After the frame's draws have gone out (or were not needed).</summary>
    public void EndFrame()
    {
        sprites.EndFrame();
        sized.EndFrame();
        lines.EndFrame();
        texts.EndFrame();
        // Removing while walking a dictionary is allowed (and spares a copy of its keys).
        foreach (var sr in shownSince.Keys)
            if (!seenThisFrame.Contains(sr)) shownSince.Remove(sr);
        seenThisFrame.Clear();
    }

    // The world is drawn at sorting order 0; the level's background canvas always goes behind it.
    private static bool IsBehindWorld(Canvas c) => c.sortingOrder < 0 || c.gameObject.Name == "CanvasBack";

    // ---------------- world ----------------

    private Vector2 ToScreen(Vector3 w) => new(screenW / 2f + (w.X - camPos.X) * ppu, screenH / 2f - (w.Y - camPos.Y) * ppu);

    private void DrawWorld(List<DrawItem> items, bool withPlates = false)
    {
        wanted.Clear();
        foreach (var item in items)
            if (item.Kind == DrawKind.Sprite) wanted.Add((((SpriteRenderer)item.Source).sprite, ppu * AxisScale(item.World)));
        sprites.Prepare(wanted);
        // The board's cells cast a soft shadow on what lies behind them, so the board stands off the ground.
        foreach (var item in items)
            if (item.Kind == DrawKind.Sprite && item.Layer == 0 && IsCell(((SpriteRenderer)item.Source).sprite))
                DrawSprite(item, shadow: true);
        int platesAt = withPlates ? NumberPlates.DrawnBefore(items) : -1;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (i == platesAt) DrawPlates(items);
            switch (item.Kind)
            {
                case DrawKind.Sprite: DrawSprite(item); break;
                case DrawKind.Text:
                    if (!withPlates || !NumberPlates.IsBoardNumber((TextMesh)item.Source)) DrawTextMesh(item);
                    break;
                case DrawKind.Line: DrawLine(item); break;
                case DrawKind.Particles: DrawParticles(item); break;
            }
        }
        if (platesAt == items.Count) DrawPlates(items);
        Gpu.SetBlend(Gpu.Blend.Normal);
    }

    private void DrawPlates(List<DrawItem> items)
    {
        NumberPlates.Of(items, toScreen, ppu, screenH, plates);
        foreach (var plate in plates) DrawPlate(plate);
    }

    private static readonly PColor PlateInk = PColor.FromRgb(0x2A1E12), PlateDigits = PColor.FromRgb(0xFFF6DC);

    // A board number over everything else of the board: a dark rounded plate, light digits.
    private void DrawPlate(NumberPlates.Plate plate)
    {
        var size = plate.Size;
        var tl = plate.Center - size / 2;
        Gpu.SetBlend(Gpu.Blend.Normal);
        var back = sized.Get(UiSprites.Plate, (int)MathF.Ceiling(size.X), (int)MathF.Ceiling(size.Y), 1);
        Gpu.Quad(back, tl, tl + new Vector2(size.X, 0), tl + size, tl + new Vector2(0, size.Y), Gpu.Premul(PlateInk with { a = 0.88f }, plate.Alpha));
        var img = texts.Get(plate.Text, plate.TextPx, true, PlateDigits, new PColor(0, 0, 0, 0.6f), Math.Max(1, plate.TextPx * 0.08f), 0, HAlign.Center);
        float k = plate.TextPx / img.RenderedPx;
        var half = new Vector2(img.Width * k, img.Height * k) / 2;
        var a = plate.Center - half;
        Gpu.Quad(img.Texture, a, a + new Vector2(half.X * 2, 0), plate.Center + half, a + new Vector2(0, half.Y * 2), Gpu.Premul(PColor.White, plate.Alpha));
    }

    private static bool IsCell(Sprite s) =>
        s.Name is Sprites.Names.Square or Sprites.Names.SquareAlt or Sprites.Names.SquareSelected or Sprites.Names.SquareLeafBasket;

    /// <summary>
    /// The first two rows of the matrix are the object's x and y axes, so their lengths are its
    /// scales whatever its rotation. The larger wins, so that a picture is sharp enough along both:
    /// scales of 2 and 3 give 3, also after a quarter turn.
    /// </summary>
    private static float AxisScale(Matrix4x4 m) =>
        Math.Max(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));

    private static readonly PColor ShadowTint = new(0.02f, 0.08f, 0.02f, 0.3f);

    private void DrawSprite(DrawItem item, bool shadow = false)
    {
        var sr = (SpriteRenderer)item.Source;
        float alpha = item.Alpha;
        // Comes before the opacity test because it can lower alpha: a hidden or burnt-out
        // explosion ends at 0 and is dropped by the next line.
        var sprite = Animate(sr, ref alpha);
        if (alpha <= 0.002f || sr.color.a <= 0.002f) return;
        var size = SpriteTextures.SizeOf(sprite);
        float scale = AxisScale(item.World);
        // Skips a sprite whose longer side would cover less than half a pixel, before a texture is
        // requested for it.
        if (scale * ppu * Math.Max(size.X, size.Y) < 0.5f) return;
        var tex = sprites.Get(sprite, ppu * scale);
        var m = item.World;
        float hx = size.X / 2, hy = size.Y / 2;
        if (shadow)
        {
            // Multiplied after the world matrix, so the shift is in world units and the shadow
            // falls down and slightly right however the cell is turned. At 96 pixels per unit that
            // is 2.4 pixels right and 6.72 down.
            m *= Matrix4x4.CreateTranslation(0.025f, -0.07f, 0);
            hx *= 1.03f; hy *= 1.03f;
        }
        var tl = ToScreen(Vector3.Transform(new Vector3(-hx, hy, 0), m));
        var tr = ToScreen(Vector3.Transform(new Vector3(hx, hy, 0), m));
        var br = ToScreen(Vector3.Transform(new Vector3(hx, -hy, 0), m));
        var bl = ToScreen(Vector3.Transform(new Vector3(-hx, -hy, 0), m));
        // A flip swaps texture coordinates and leaves the corners alone, so position and rotation
        // stay the same.
        float u0 = sr.flipX ? 1 : 0, u1 = sr.flipX ? 0 : 1, v0 = sr.flipY ? 1 : 0, v1 = sr.flipY ? 0 : 1;
        Gpu.SetBlend(item.Additive ? Gpu.Blend.Additive : Gpu.Blend.Normal);
        // The shadow takes the sprite's own opacity as well, so it fades together with its cell.
        var tint = shadow ? Gpu.Premul(ShadowTint, alpha * sr.color.a) : Gpu.Premul(sr.color, alpha);
        Gpu.Quad(tex, tl, tr, br, bl, tint, u0, v0, u1, v1);
    }

    // Pictures with frames run through them on their own unless the game picks a frame.
    private Sprite Animate(SpriteRenderer sr, ref float alpha)
    {
        var s = sr.sprite;
        double now = host.Clock.Time;
        switch (s.Name)
        {
            case Sprites.Names.Wick when s.A == 0:
                // Game time gives 14 frames a second, and the object's id shifts the start so that
                // wicks do not flicker in step. At 0.5 seconds an object with id 3 is at step 7 +
                // 3 = 10, wrapped to the number of frames.
                return s with { A = (int)(now * 14 + sr.gameObject.Id) % Sprites.WickFrames };
            case Sprites.Names.WaitParticles when s.A == 0:
                return s with { A = (int)(now * 8 + sr.gameObject.Id) % Sprites.WaitFrames };
            case Sprites.Names.Explosion when s.B == 0:
            {
                // The pooled explosion takes its colour from its animator and runs its frames with the clip.
                var anim = sr.gameObject.GetComponent<Animator>();
                if (anim is { Enabled: true })
                {
                    int color = anim.GetInteger("color");
                    if (color is >= 0 and < Sprites.ColorCount && s.A == 0) s = s with { A = color };
                    // Returns before the renderer is marked as seen, so its start time is
                    // forgotten and a pooled explosion starts afresh when it is next shown without
                    // a clip.
                    if (anim.CurrentClip == "hidden" || color >= 10) { alpha = 0; return s; }
                    if (anim.CurrentClip == "explode")
                    {
                        float t = anim.NormalizedTime;
                        // Full opacity until 0.6 of the clip, then a straight fade to nothing at
                        // its end; at 0.8 half is left.
                        if (t > 0.6f) alpha *= Math.Max(0, 1 - (t - 0.6f) / 0.4f);
                        // The cap matters at the clip's end, where a time of 1 would give an index
                        // one past the last frame.
                        return s with { B = Math.Min(Sprites.ExplosionFrames - 1, (int)(t * Sprites.ExplosionFrames)) };
                    }
                }
                // Marked even after the fade has finished. Otherwise the start time would be
                // dropped and the explosion would play again while its renderer stays on.
                seenThisFrame.Add(sr);
                if (!shownSince.TryGetValue(sr, out var since)) shownSince[sr] = since = now;
                double age = now - since;
                // Each frame lasts 0.08 seconds and the last one is held. The fade below runs from
                // 0.35 to 0.7 seconds, so at 0.525 half the opacity is left.
                int frame = Math.Min(Sprites.ExplosionFrames - 1, (int)(age / 0.08));
                if (age > 0.35) alpha *= (float)Math.Max(0, 1 - (age - 0.35) / 0.35);
                return s with { B = frame };
            }
            default:
                return s;
        }
    }

    private void DrawTextMesh(DrawItem item)
    {
        var tm = (TextMesh)item.Source;
        float scale = AxisScale(item.World);
        float px = tm.size * scale * ppu;
        if (px < 3 || item.Alpha * tm.color.a <= 0.002f) return;
        var img = texts.Get(tm.text, px, true, tm.color, tm.outline, Math.Max(1, px * 0.09f), 0, HAlign.Center);
        // The picture's size in the object's own units.
        float k = tm.size / img.RenderedPx;
        // Half sizes in object units, since the world matrix below scales them again. With a text
        // size of 0.5 rendered at 48 pixels, a picture 96 wide spans 1 unit and hx is 0.5.
        float hx = img.Width * k / 2, hy = img.Height * k / 2;
        var m = item.World;
        var tl = ToScreen(Vector3.Transform(new Vector3(-hx, hy, 0), m));
        var tr = ToScreen(Vector3.Transform(new Vector3(hx, hy, 0), m));
        var br = ToScreen(Vector3.Transform(new Vector3(hx, -hy, 0), m));
        var bl = ToScreen(Vector3.Transform(new Vector3(-hx, -hy, 0), m));
        Gpu.SetBlend(Gpu.Blend.Normal);
        Gpu.Quad(img.Texture, tl, tr, br, bl, Gpu.Premul(PColor.White, tm.color.a * item.Alpha));
    }

    private void DrawLine(DrawItem item)
    {
        var lr = (LineRenderer)item.Source;
        var tint = Gpu.Premul(lr.color, item.Alpha);
        if (tint.A == 0) return;
        linePoints.Clear();
        foreach (var p in lr.positions) linePoints.Add(ToScreen(p));
        if (lines.Get(lr, linePoints, lr.width * ppu) is not { } stroke) return;
        var (tex, o) = stroke;
        Gpu.SetBlend(Gpu.Blend.Normal);
        Gpu.Quad(tex.Id, o, o + new Vector2(tex.Width, 0), o + new Vector2(tex.Width, tex.Height), o + new Vector2(0, tex.Height), tint);
    }

    private void DrawParticles(DrawItem item)
    {
        var ps = (ParticleSystem)item.Source;
        var sprite = ps.sprite.IsNone ? Sprites.Particle(ParticleKind.Spark) : ps.sprite;
        var size = SpriteTextures.SizeOf(sprite);
        // A particle's size is the length of the sprite's longer side. The floor keeps the
        // divisions below finite for an empty sprite.
        float maxSide = Math.Max(0.01f, Math.Max(size.X, size.Y));
        // Particle sizes are in the emitter's own units, as its scale says.
        float scale = AxisScale(item.World);
        Gpu.SetBlend(Gpu.Blend.Normal);
        foreach (var p in ps.Particles)
        {
            float worldSize = p.size * scale;
            float px = worldSize * ppu;
            if (px < 0.5f || p.color.a <= 0.002f) continue;
            var tex = sprites.Get(sprite, px / maxSide);
            // Half extents in pixels, keeping the sprite's aspect. A 2 by 1 sprite at size 0.5,
            // scale 1 and 96 pixels per unit gives 24 and 12, a quad of 48 by 24.
            float hx = worldSize * size.X / maxSide / 2 * ppu, hy = worldSize * size.Y / maxSide / 2 * ppu;
            var c = ToScreen(p.position);
            // Negated because screen y runs downwards, which would otherwise reverse the sense of
            // the turn.
            float a = -p.rotation * MathF.PI / 180;
            var ax = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var ay = new Vector2(-ax.Y, ax.X);
            Gpu.Quad(tex, c - ax * hx - ay * hy, c + ax * hx - ay * hy, c + ax * hx + ay * hy, c - ax * hx + ay * hy,
                Gpu.Premul(p.color, item.Alpha));
        }
    }

    // ---------------- panels ----------------

    private float canvasScale = 1;

    private void DrawCanvas(Canvas canvas)
    {
        Gpu.SetBlend(Gpu.Blend.Normal);
        float k = canvas.ScaleFactor;
        canvasScale = k;
        // By index, not by copies: drawing changes nothing in the tree.
        var children = canvas.gameObject.Children;
        for (int i = 0; i < children.Count; i++) DrawElement(children[i], Matrix3x2.Identity, 1, k);
    }

    private void DrawElement(GameObject go, Matrix3x2 parent, float parentAlpha, float k)
    {
        if (!go.Exists || !go.ActiveSelf) return;
        var rt = go.GetComponent<RectTransform>();
        var m = parent;
        float alpha = parentAlpha;
        ScreenRect rect = default;
        if (rt != null)
        {
            // One rectangle for the picture and the pointer: a scaled parent scales its children's sizes and texts.
            rect = rt.ScreenRect(out float units);
            var pivot = new Vector2(rect.X + rect.W * rt.pivot.X, rect.Y + rect.H * (1 - rt.pivot.Y));
            var look = Looks.Of(go, host.Clock.Time);
            float sx = look.ScaleX, sy = look.ScaleY;
            float rot = go.LocalEulerAngles.Z + look.Rotation;
            alpha *= look.Alpha;
            var button = OwnFeel(go) ? go.GetComponent<Button>() : null;
            if (button is { interactable: true, Enabled: true })
            {
                float f = button.Pressed ? 0.94f : button.Hovered ? 1.04f : 1f;
                sx *= f; sy *= f;
            }
            if (sx != 1 || sy != 1 || rot != 0 || look.OffsetX != 0 || look.OffsetY != 0)
            {
                var own = Matrix3x2.CreateTranslation(-pivot)
                    * Matrix3x2.CreateScale(sx, sy)
                    * Matrix3x2.CreateRotation(-rot * MathF.PI / 180)
                    * Matrix3x2.CreateTranslation(pivot + new Vector2(look.OffsetX, -look.OffsetY) * 100 * k);
                m = own * parent;
            }
            var components = go.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.Enabled) continue;
                if (c is Image img) DrawImage(img, rect, m, alpha, ButtonTint(go));
                else if (c is Text txt) DrawText(txt, rect, m, alpha, k * units);
            }
        }
        var children = go.Children;
        for (int i = 0; i < children.Count; i++) DrawElement(children[i], m, alpha, k);
    }

    // A button whose panel gives it its own hover and press looks is left to them.
    private static bool OwnFeel(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is { Enabled: true } c && c.GetType().Name == "ButtonLook") return false;
        return true;
    }

    // Hover lightens a button a little, a press darkens it.
    private static float ButtonTint(GameObject go)
    {
        // Yields 1, no change, when there is no enabled button or a ButtonLook takes care of it. A
        // press wins over hovering, and a button that can't be used is dimmed to 0.7.
        var b = OwnFeel(go) ? go.GetComponent<Button>() : null;
        if (b is not { Enabled: true }) return 1;
        if (!b.interactable) return 0.7f;
        return b.Pressed ? 0.85f : b.Hovered ? 1.12f : 1f;
    }

    /// <summary>
    /// Above 1 the colour is blended towards white by the excess, which keeps its channels in
    /// range; below 1 it is multiplied. A grey of 0.5 becomes 0.56 at 1.12 and 0.425 at 0.85.
    /// Opacity is unchanged.
    /// </summary>
    private static PColor Shade(PColor c, float f) =>
        f == 1 ? c : f > 1 ? PColor.Lerp(c, PColor.White.WithAlpha(c.a), f - 1) : new PColor(c.r * f, c.g * f, c.b * f, c.a);

    private void DrawImage(Image img, ScreenRect rect, Matrix3x2 m, float alpha, float shade)
    {
        var color = Shade(img.color, shade);
        if (color.a * alpha <= 0.002f || rect.W <= 0 || rect.H <= 0) return;
        // Without a sprite the image is a plain rectangle: the white region takes its colour from
        // the tint.
        TexRegion texId = Gpu.White;
        float x = rect.X, y = rect.Y, w = rect.W, h = rect.H;
        var tint = Gpu.Premul(color, alpha);
        float fill = Math.Clamp(img.fillAmount, 0, 1);
        if (!img.sprite.IsNone)
        {
            var size = SpriteTextures.SizeOf(img.sprite);
            // The square root of the determinant is the matrix's mean scale, whatever its
            // rotation.
            float scale = MathF.Sqrt(Math.Abs(m.M11 * m.M22 - m.M12 * m.M21));
            // The box size passed on leaves out the matrix's scale, so a button swelling on hover
            // keeps its picture and stretches it slightly.
            if (ArtBook.Stretches(img.sprite))
            {
                // Stretching panel pictures are drawn for the box they fill, rims at the canvas's scale.
                var tex = sized.Get(img.sprite, (int)MathF.Round(w), (int)MathF.Round(h), canvasScale);
                DrawFilled(tex, img, m, x, y, w, h, fill, tint);
                return;
            }
            // Other pictures keep their aspect, as the art book draws them: fitted and centred.
            if (size.X > 0 && size.Y > 0)
            {
                // The smaller ratio fits both sides. A 2 by 2 sprite in a 200 by 100 box gets 50
                // pixels per unit, becomes 100 by 100 and moves 50 to the right.
                float s = Math.Min(w / size.X, h / size.Y);
                float nw = size.X * s, nh = size.Y * s;
                x += (w - nw) / 2; y += (h - nh) / 2; w = nw; h = nh;
            }
            texId = sprites.Get(img.sprite, Math.Max(w / Math.Max(0.01f, size.X), h / Math.Max(0.01f, size.Y)) * scale);
        }
        DrawFilled(texId, img, m, x, y, w, h, fill, tint);
    }

    /// <summary>
    /// Shows the filled share by cutting the picture, not squeezing it: the quad and its texture
    /// coordinates shrink together. A full radial fill goes to the default case, a plain quad.
    /// </summary>
    private static void DrawFilled(TexRegion texId, Image img, Matrix3x2 m, float x, float y, float w, float h, float fill, Raylib_cs.Color tint)
    {
        switch (img.fillMethod)
        {
            case FillMethod.Horizontal:
                if (fill <= 0) return;
                QuadIn(texId, m, x, y, w * fill, h, tint, 0, 0, fill, 1);
                break;
            case FillMethod.Vertical:
                if (fill <= 0) return;
                // Fills from the bottom up. A quarter of a box 100 high starts 75 below its top
                // and shows the lowest quarter of the picture.
                QuadIn(texId, m, x, y + h * (1 - fill), w, h * fill, tint, 0, 1 - fill, 1, 1);
                break;
            case FillMethod.Radial360 when fill < 1:
                if (fill <= 0) return;
                Radial(texId, m, x, y, w, h, fill, tint);
                break;
            default:
                QuadIn(texId, m, x, y, w, h, tint, 0, 0, 1, 1);
                break;
        }
    }

    private static void QuadIn(TexRegion tex, Matrix3x2 m, float x, float y, float w, float h, Raylib_cs.Color tint,
        float u0, float v0, float u1, float v1) =>
        Gpu.Quad(tex, Vector2.Transform(new(x, y), m), Vector2.Transform(new(x + w, y), m),
            Vector2.Transform(new(x + w, y + h), m), Vector2.Transform(new(x, y + h), m), tint, u0, v0, u1, v1);

    // A pie from twelve o'clock, clockwise, as far as the fill goes.
    private static void Radial(TexRegion tex, Matrix3x2 m, float x, float y, float w, float h, float fill, Raylib_cs.Color tint)
    {
        // Keeps the rim about as fine as 64 steps for a full turn: a quarter takes 16. At least 2
        // steps are used for a thin slice.
        int steps = Math.Max(2, (int)MathF.Ceiling(64 * fill));
        var rim = new (Vector2, Vector2)[steps + 1];
        var c = new Vector2(x + w / 2, y + h / 2);
        for (int i = 0; i <= steps; i++)
        {
            float a = fill * MathF.PI * 2 * i / steps;
            // A ray from the centre to the rectangle's edge.
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            // The nearer of the two edges ends the ray; a direction almost parallel to an edge
            // pair ignores that pair instead of dividing by nearly zero. In a box of 100 by 60, a
            // ray at 45 degrees meets the top after about 42.4, before the side at 70.7.
            float t = Math.Min(Math.Abs(dir.X) > 1e-5f ? w / 2 / Math.Abs(dir.X) : float.MaxValue,
                Math.Abs(dir.Y) > 1e-5f ? h / 2 / Math.Abs(dir.Y) : float.MaxValue);
            var p = c + dir * t;
            // Texture coordinates come from the point before the matrix is applied, so the picture
            // turns and scales with the element.
            rim[i] = (Vector2.Transform(p, m), new Vector2((p.X - x) / w, (p.Y - y) / h));
        }
        Gpu.Fan(tex, Vector2.Transform(c, m), new Vector2(0.5f, 0.5f), rim, tint);
    }

    private void DrawText(Text txt, ScreenRect rect, Matrix3x2 m, float alpha, float k)
    {
        if (string.IsNullOrEmpty(txt.text) || txt.color.a * alpha <= 0.002f) return;
        float scale = MathF.Sqrt(Math.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        float px = txt.fontSize * k * scale;
        if (px < 3) return;
        var (h, v) = Split(txt.alignment);
        float outline = txt.outline.a > 0 ? Math.Max(1, txt.outlineWidth * k * scale) : 0;
        // The player's text size: as large as the lines, wrapped at the box's width, still fit the box.
        if (textScale > 1) px = GrownPx(txt, px, outline, rect.W * scale, rect.H * scale, h);
        var img = TextImageOf(txt, px, outline, rect.W * scale, h);
        // Back to the element's own pixels (the matrix scales them again).
        float f = px / img.RenderedPx / Math.Max(0.001f, scale);
        float iw = img.Width * f, ih = img.Height * f;
        // The picture has a margin for the outline; the glyphs, not the margin, meet the rectangle's edge.
        float pad = MathF.Ceiling(outline * (img.RenderedPx / px) + 2) * f;
        float x = h switch
        {
            HAlign.Left => rect.X - pad,
            HAlign.Right => rect.X + rect.W - iw + pad,
            _ => rect.X + (rect.W - iw) / 2,
        };
        float y = v switch
        {
            0 => rect.Y - pad,
            2 => rect.Y + rect.H - ih + pad,
            _ => rect.Y + (rect.H - ih) / 2,
        };
        QuadIn(img.Texture, m, x, y, iw, ih, Gpu.Premul(PColor.White, txt.color.a * alpha), 0, 0, 1, 1);
    }

    private TextImage TextImageOf(Text txt, float px, float outline, float wrap, HAlign h) =>
        texts.Get(txt.text, px, txt.bold, txt.color, txt.outline, outline, wrap, h);

    // Apart from the drawing, so that its closure is made only for a grown text size.
    private float GrownPx(Text txt, float px, float outline, float roomW, float roomH, HAlign h) =>
        TextGrowth.Grown(px, textScale, roomW, roomH, p =>
        {
            var im = TextImageOf(txt, p, outline, roomW, h);
            float k = p / im.RenderedPx;
            return (im.Width * k - 2 * (outline + 2), im.Height * k - 2 * (outline + 2));
        });

    /// <summary>
    /// The number stands for the vertical place: 0 top, 1 middle, 2 bottom. Anchors not listed are
    /// centred both ways.
    /// </summary>
    private static (HAlign h, int v) Split(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => (HAlign.Left, 0),
        TextAnchor.UpperCenter => (HAlign.Center, 0),
        TextAnchor.UpperRight => (HAlign.Right, 0),
        TextAnchor.MiddleLeft => (HAlign.Left, 1),
        TextAnchor.MiddleRight => (HAlign.Right, 1),
        TextAnchor.LowerLeft => (HAlign.Left, 2),
        TextAnchor.LowerCenter => (HAlign.Center, 2),
        TextAnchor.LowerRight => (HAlign.Right, 2),
        _ => (HAlign.Center, 1),
    };

    public void Dispose()
    {
        sprites.Dispose();
        sized.Dispose();
        texts.Dispose();
        backdrop.Dispose();
        // Released after the panel and text caches, which were built on this atlas.
        panels.Dispose();
        lines.Dispose();
    }
}
