using System.Numerics;
using Verdelo.Desktop.Input;
using Verdelo.Desktop.Rendering;
using Verdelo.Platform;
using Verdelo.Platform.Animation;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;

namespace Verdelo.Desktop.Tests;

/// <summary>What the renderer decides before it touches the GPU: order, transforms, looks, line breaks, the pointer.</summary>
public class RendererModelTests
{
    private static SpriteRenderer Put(GameHost host, string name, string layer, int order, float z, GameObject? parent = null)
    {
        var go = host.CreateObject(name, parent);
        go.LocalPosition = new Vector3(0, 0, z);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = new Sprite(name);
        sr.sortingLayerName = layer;
        sr.sortingOrder = order;
        return sr;
    }

    [Fact]
    public void WorldIsDrawnByLayerThenOrderThenDepthThenTreeOrder()
    {
        var host = new GameHost();
        var cell = host.CreateObject("cell");
        Put(host, "obstacle", "Items", 3, -0.5f, cell);
        Put(host, "tile", "Items", 0, -0.2f, cell);
        Put(host, "tileInFront", "Items", 0, -0.3f, cell);
        Put(host, "effect", "Effects", -5, 0);
        Put(host, "ground", "Background", 10, -9);
        Put(host, "unknownLayer", "NoSuchLayer", 0, 0); // counts as "Default"
        Put(host, "sameA", "Items", 0, -0.2f, cell);
        var hidden = Put(host, "hidden", "Items", 0, 0);
        hidden.gameObject.SetActive(false);
        Put(host, "disabled", "Items", 0, 0).enabled = false;
        var canvas = host.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        Put(host, "underCanvas", "Items", 0, 0, canvas);

        var order = WorldDrawList.Build(host).Select(i => i.Source.name).ToList();
        Assert.Equal(["ground", "unknownLayer", "tile", "sameA", "tileInFront", "obstacle", "effect"], order);
    }

    [Fact]
    public void ItemsCarryTheirWorldTransformAndInheritedLook()
    {
        var host = new GameHost();
        var field = host.CreateObject("field");
        field.LocalPosition = new Vector3(2, 1, 0);
        field.LocalScale = new Vector3(2, 2, 1);
        var tile = Put(host, "tile", "Items", 0, -0.2f, field);
        tile.gameObject.LocalPosition = new Vector3(1, 0, -0.2f);
        tile.gameObject.LocalEulerAngles = new Vector3(0, 0, 90);
        var child = Put(host, "timer", "Items", 1, 0, tile.gameObject);
        child.gameObject.LocalPosition = new Vector3(0.5f, 0, 0);

        var anim = tile.gameObject.AddComponent<Animator>();
        anim.controller = new AnimatorController().Add(new AnimationClip("disAppear", 1));
        anim.Play("disAppear");
        host.Step(0.5f); // halfway through the fade

        var items = WorldDrawList.Build(host).ToDictionary(i => i.Source.name);
        var t = items["tile"];
        Assert.Equal(4f, t.World.M41, 3); // 2 + 2 × 1
        Assert.Equal(1f, t.World.M42, 3);
        Assert.InRange(t.Alpha, 0.3f, 0.7f);
        // The child's offset along the tile's turned x axis points up the screen, scaled by the field.
        var c = items["timer"];
        Assert.True(c.World.M42 > t.World.M42 + 0.5f);
        Assert.Equal(t.Alpha, c.Alpha);
    }

    [Fact]
    public void LooksFollowTheClipsTheGameNames()
    {
        // A pop: starts small, overshoots, settles at full size.
        Assert.True(Looks.For("appear", 0, true, false, 0).ScaleX < 0.7f);
        Assert.True(Enumerable.Range(0, 20).Max(i => Looks.For("appear", i / 20f, true, false, 0).ScaleX) > 1.1f);
        Assert.Equal(Look.None, Looks.For("appear", 1, false, false, 0));
        // Destruction shrinks and fades away.
        var gone = Looks.For("destroy", 1, false, false, 0);
        Assert.True(gone.Alpha < 0.01f && gone.ScaleX < 0.2f);
        // Landing squashes: lower and wider for a moment.
        var squash = Looks.For("stop", 0.2f, true, false, 0);
        Assert.True(squash.ScaleY < 1 && squash.ScaleX > 1);
        // A wobble moves with game time even when its clip has ended.
        Assert.NotEqual(Looks.For("MushroomIdle", 1, false, true, 0.1).Rotation, Looks.For("MushroomIdle", 1, false, true, 0.3).Rotation);
        Assert.Equal(Look.None, Looks.For("IdleStop", 0.5f, true, false, 0));
    }

    [Fact]
    public void ReducedMotionKeepsTheQuickWobblesAtThreeCyclesASecondOrSlower()
    {
        // Sign changes of the look's swing over two seconds: two per cycle.
        static int Swings(Func<double, float> swing)
        {
            int n = 0;
            float last = swing(0);
            for (int i = 1; i <= 2000; i++)
            {
                float v = swing(i / 1000.0);
                if (Math.Sign(v) != Math.Sign(last) && v != 0) n++;
                last = v;
            }
            return n;
        }
        var host = new GameHost();
        var go = host.CreateObject("tile");
        var controller = new AnimatorController().Add(new AnimationClip("power", 1, loop: true), isDefault: true);
        go.AddComponent(new Animator { controller = controller });
        host.Step(0.02f);
        Assert.True(Swings(now => Looks.Of(go, now).ScaleX - 1) > 12, "the wobble is quick without the option");
        host.Prefs.SetInt(Verdelo.Profile.GameSettings.ReducedMotion.Key, 1);
        Assert.True(Swings(now => Looks.Of(go, now).ScaleX - 1) <= 12);
        Assert.True(Swings(now => Looks.Of(go, now).Rotation) <= 12);
    }

    // A text of two words, each 100 px wide at 20 px with a space of 10 between, wrapped at the box's width:
    // its widest line and the height of its lines at each size.
    private static (float w, float h) Wrapped(float px, float width)
    {
        float word = 100 * px / 20, both = 2 * word + 10 * px / 20;
        return both <= width ? (both, px * 1.2f) : (word, 2 * px * 1.2f);
    }

    [Theory]
    // A tall box: the text grows the whole way, wrapping into two lines.
    [InlineData(20, 2, 240, 200, 40)]
    // Three lines' room at 30 px: it grows only as far as its wrapped lines fit (by size, not by one line's height).
    [InlineData(20, 2, 240, 75, 30.6f)]
    // A box one line tall: as far as one line's letters fill 0.9 of it.
    [InlineData(20, 2, 400, 26, 23.4f)]
    // One line tall and narrow: no wider than the box, so the line (it cannot wrap into one line's height) stays at 20.
    [InlineData(20, 2, 220, 26, 20)]
    // A word cannot wrap: a box narrower than the word at twice the size holds it as large as its width allows.
    [InlineData(20, 2, 150, 400, 30)]
    // No room at all: never smaller than asked for.
    [InlineData(20, 2, 240, 10, 20)]
    public void ATextGrowsAsFarAsItsWrappedLinesFitTheBox(float basePx, float scale, float roomW, float roomH, float expected)
    {
        float px = TextGrowth.Grown(basePx, scale, roomW, roomH, p => Wrapped(p, roomW));
        Assert.InRange(px, expected * 0.93f, expected * 1.07f);
        Assert.True(px <= basePx * scale);
        if (px > basePx)
        {
            var (w, h) = Wrapped(px, roomW);
            Assert.True(w <= roomW, $"{px} px is {w} wide in {roomW}");
            if (h > px * TextGrowth.OneLineHeight) Assert.True(h <= roomH, $"{px} px needs {h} of {roomH}");
        }
    }

    [Fact]
    public void AClipWithItsOwnCurvesGetsNoExtraLook()
    {
        var host = new GameHost();
        var go = host.CreateObject("board");
        var legacy = go.AddComponent<LegacyAnimation>();
        var clip = new AnimationClip("appear", 1);
        clip.SetCurve("localPosition.x", AnimationCurve.Linear(0, 15, 1, 0));
        legacy.AddClip(clip, "appear");
        legacy.Play("appear");
        host.Step(0.1f);
        Assert.Equal(Look.None, Looks.Of(go, host.Clock.Time));
    }

    [Fact]
    public void TextBreaksAtNewLinesAndWrapsWordsAtTheWidth()
    {
        float Measure(string s) => s.Length * 10;
        Assert.Equal(["Level 12", "Target:"], TextLayout.Lines("Level 12\nTarget:", 0, Measure));
        Assert.Equal(["collect the", "flowers", "Supercalifragilistic"], TextLayout.Lines("collect the flowers Supercalifragilistic", 110, Measure));
        Assert.Equal([""], TextLayout.Lines("", 100, Measure));
    }

    [Fact]
    public void TextSizesAreRoundedUpInSmallSteps()
    {
        float a = TextImages.Quantize(30, out int sa);
        float b = TextImages.Quantize(31, out int sb);
        Assert.True(a >= 30 && a < 33.1f);
        Assert.True(sb >= sa);
        Assert.True(b >= 31);
    }

    [Fact]
    public void PointerEventsReachTheGameAsPressMoveAndRelease()
    {
        var input = new GameHost().Input;
        PointerBridge.Apply(input, new Vector2(10, 20), pressed: true, released: false, down: true);
        Assert.True(input.PointerDown && input.PointerHeld);
        PointerBridge.Apply(input, new Vector2(30, 20), pressed: false, released: false, down: true);
        Assert.Equal(new Vector2(30, 20), input.PointerPosition);
        PointerBridge.Apply(input, new Vector2(40, 25), pressed: false, released: true, down: false);
        Assert.True(input.PointerUp);
        Assert.False(input.PointerHeld);

        // A click shorter than a frame is still a press and a release.
        var quick = new GameHost().Input;
        PointerBridge.Apply(quick, new Vector2(5, 5), pressed: true, released: true, down: false);
        Assert.True(quick.PointerDown && quick.PointerUp && !quick.PointerHeld);
    }

    [Fact]
    public void TheWindowFeedsEveryKeyALevelReads()
    {
        var fed = PointerBridge.Keys.Select(k => k.name).ToHashSet();
        var read = Verdelo.Board.LevelManager.UpKeys.Concat(Verdelo.Board.LevelManager.DownKeys)
            .Concat(Verdelo.Board.LevelManager.LeftKeys).Concat(Verdelo.Board.LevelManager.RightKeys)
            .Concat(Verdelo.Board.LevelManager.ChainKeys).Append("Backspace")
            .Concat(Enumerable.Range(1, Verdelo.Board.LevelManager.KeyBoosts.Length).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal("", string.Join(" ", read.Where(k => !fed.Contains(k))));
    }
}
