/*
 * Plays the guided move of level 1 in a headless session and checks when it appears, how it lifts
 * its tiles over the shade, where its hand goes and what takes it down. A test starts a session,
 * takes the static TutorialManager.Instance, then moves time on by frames and acts through input
 * or the level status. Because Instance is static it has to be read after the session it should
 * belong to has started. ShownOnLevelOne brings a test to the point where the guide is up;
 * PicturesOf and Orders list renderers and their drawing order for comparison.
 */
using System.Numerics;
using Verdelo.Board;
using Verdelo.Content;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Tutorial;

namespace Verdelo.Tests.Tutorial;

public sealed class GuidedMoveTests
{
    private const float Frame = HeadlessSession.Frame;

    /// <summary>
    /// Starts level 1 and runs frames until the guide is up, failing after 10 seconds, so that
    /// callers can read t.items and t.tutorial straight away.
    /// </summary>
    private static (HeadlessSession s, TutorialManager t) ShownOnLevelOne()
    {
        var s = HeadlessSession.Start("1", 4);
        var t = TutorialManager.Instance!;
        Assert.True(s.Host.RunUntil(() => t.Shown, 10, Frame), "the guided move did not show on level 1");
        return (s, t);
    }

    /// <summary>
    /// Gathers the renderers of each tile and of the cell under it, inactive ones included, and
    /// lists a renderer once even if it is reached twice. Each item must still have its square, or
    /// the lookup throws.
    /// </summary>
    private static List<SpriteRenderer> PicturesOf(IEnumerable<Item> items) =>
        items.SelectMany(i => i.gameObject.GetComponentsInChildren<SpriteRenderer>(true)
            .Concat(i.square!.gameObject.GetComponentsInChildren<SpriteRenderer>(true))).Distinct().ToList();

    private static List<(string, int)> Orders(IEnumerable<SpriteRenderer> pictures) =>
        pictures.Select(r => (r.sortingLayerName, r.sortingOrder)).ToList();

    [Fact]
    public void Level_one_guides_the_hint_finders_chain_over_the_shade_and_gives_every_picture_its_own_order_back_on_a_press()
    {
        var s = HeadlessSession.Start("1", 4);
        var t = TutorialManager.Instance!;
        // Before the hint finder has answered nothing is shown, although its list is already there.
        Assert.False(t.Shown);
        var hint = new List<Item>();
        // Only the first answer is copied, so a later hint cannot replace the chain the guide is
        // compared with.
        Verdelo.Rules.TipsManager.THIS!.HintFound += h => { if (hint.Count == 0) hint.AddRange(h); };
        var before = new Dictionary<SpriteRenderer, (string, int)>();
        // The condition doubles as a recorder: while the guide is hidden it overwrites the saved
        // orders at each check, so what remains is the state just before the lift.
        Assert.True(s.Host.RunUntil(() =>
        {
            // Each picture's order as it stood the frame before the lift.
            if (!t.Shown)
                foreach (var r in PicturesOf(s.Host.Scene.FindGameObjectsWithTag("Item").Select(o => o.GetComponent<Item>()!).Where(i => i.square != null)))
                    before[r] = (r.sortingLayerName, r.sortingOrder);
            return t.Shown;
        }, 10, Frame));

        Assert.Equal(hint, t.items);
        Assert.True(t.items.Count >= 3);
        var lifted = PicturesOf(t.items);
        var shade = t.tutorial!.Find("Shade")!.GetComponent<SpriteRenderer>()!;
        // Puts layer and order on one scale, the layer counting first: layer index 2 with order 5
        // gives 20005, above index 1 with order 9999 at 19999. This holds while orders stay well
        // within 10000.
        int Rank(SpriteRenderer r) => SortingLayers.IndexOf(r.sortingLayerName) * 10000 + r.sortingOrder;
        Assert.All(lifted.Where(r => r.enabled), r => Assert.True(Rank(r) > Rank(shade), $"{r.gameObject.Name} is under the shade"));
        // The cells stay under their tiles.
        foreach (var i in t.items) Assert.True(Rank(i.square!.Renderer!) < Rank(i.sprRenderer!));
        var others = s.Host.Scene.FindGameObjectsWithTag("Item").Select(o => o.GetComponent<Item>()!).Except(t.items).ToList();
        Assert.All(others, i => Assert.True(Rank(i.sprRenderer!) < Rank(shade)));

        // The hand goes along the chain.
        var hand = t.tutorial.Find("Hand")!;
        var seen = new List<Vector3>();
        for (int f = 0; f < 120; f++) { s.Host.Step(Frame); seen.Add(hand.Position); }
        Assert.All(seen, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y)));
        // Reaching the second tile shows that the hand really travels; depth is left out of the
        // distance.
        Assert.Contains(seen, p => Vector2.Distance(new(p.X, p.Y), new(t.items[1].Position.X, t.items[1].Position.Y)) < 0.05f);

        // A press on the board hides it at once and puts every picture back as it was.
        var first = t.items[0].square!;
        // Input takes screen points, so the cell's world position is converted first; the press is
        // read in the next step.
        s.Host.Input.Press(s.Host.MainCamera!.WorldToScreenPoint(first.Position));
        s.Host.Step(Frame);
        Assert.False(t.Shown);
        Assert.True(t.showed);
        // Both lists walk lifted in the same order, so they compare picture by picture. A lifted
        // picture that was not recorded earlier would throw here.
        Assert.Equal(Orders(lifted.Select(r => r)), lifted.Select(r => before[r]).ToList());
        s.Host.Input.Release(s.Host.MainCamera!.WorldToScreenPoint(first.Position));
        s.Host.Step(Frame);
    }

    [Fact]
    public void It_is_shown_once_a_run_and_only_on_level_one()
    {
        var (s, t) = ShownOnLevelOne();
        // The guide must go down within the status change itself, as no frame runs before the
        // check.
        s.Level.gameStatus = GameState.GameOver;
        Assert.False(t.Shown);
        Assert.True(t.showed);

        // Level 1 again in the same run: no guided move.
        s.Level.gameStatus = GameState.Map;
        s.Level.gameStatus = GameState.PrepareGame;
        Assert.True(s.RunUntilSettled(60));
        s.Wait(5);
        Assert.False(t.Shown);

        // Another level in a fresh run: none either.
        var other = HeadlessSession.Start("2", 4);
        other.Wait(5);
        Assert.False(TutorialManager.Instance!.Shown);
        Assert.Empty(TutorialManager.Instance.items);
    }

    /// <summary>
    /// Covers two ways the guide may be delayed without being lost: input before it shows, and a
    /// chain held by the player.
    /// </summary>
    [Fact]
    public void A_key_or_a_press_before_it_shows_does_not_use_it_up_and_a_chain_being_drawn_holds_it_off()
    {
        var s = HeadlessSession.Start("1", 4);
        var t = TutorialManager.Instance!;
        // Play has just begun (the hint finder waits a second first): a key, then a tap on a tile.
        Assert.False(t.Shown);
        s.Host.Input.Key("Right");
        s.Host.Step(Frame);
        PointerPath.Draw(s.Host, [(0, 0)]);
        Assert.False(t.Shown);
        Assert.False(t.showed);
        Assert.True(s.Host.RunUntil(() => t.Shown, 10, Frame), "a key before the guide came took it away");

        // Level 1 again in a fresh run, a tile held from the start: no guide over the chain being drawn.
        var held = HeadlessSession.Start("1", 4);
        var t2 = TutorialManager.Instance!;
        Assert.True(held.RunUntilSettled(60));
        PointerPath.Hold(held.Host, [(0, 0)]);
        // Confirms that the hold really began a chain; otherwise the wait below would prove
        // nothing.
        Assert.NotEmpty(held.Level.destroyAnyway);
        Assert.False(held.Host.RunUntil(() => t2.Shown, 5, Frame), "the guide came over a chain being drawn");
        PointerPath.ReleaseHeld(held.Host);
        Assert.True(held.Host.RunUntil(() => t2.Shown, 10, Frame), "the guide never came after the chain was let go");
    }

    [Fact]
    public void Winning_before_any_press_takes_it_down()
    {
        var (s, t) = ShownOnLevelOne();
        // The pictures are collected while the guide is up, so the check after the win looks at
        // the same renderers.
        var lifted = PicturesOf(t.items);
        s.Level.gameStatus = GameState.Win;
        Assert.False(t.Shown);
        Assert.DoesNotContain(lifted, r => r.sortingLayerName == TutorialManager.LiftLayer);
    }

    [Fact]
    public void The_hand_skips_a_segment_of_no_length_and_tiles_that_are_gone()
    {
        var (s, t) = ShownOnLevelOne();
        var hand = t.tutorial!.Find("Hand")!.GetComponent<HandTutorial>()!;
        var p = t.items[0].Position;
        var q = t.items[1].Position;
        // Destroy the last guided tile: the positions are read again without it.
        s.Host.Destroy(t.items[^1].gameObject);
        // The step lets the destruction take effect. The list keeps its entry for the lost tile,
        // so the positions come out one fewer than the items.
        s.Host.Step(Frame);
        Assert.Equal(t.items.Count - 1, t.GetItemsPositions().Length);

        // The guide's own routine is stopped first, so that only the path given below moves the
        // hand.
        hand.StopAllCoroutines();
        // The first segment runs from p to p. Dividing by its zero length would give NaN
        // positions, so it has to be passed over and the hand must still arrive at q.
        hand.StartCoroutine(hand.AnimateHand([p, p, q]));
        var seen = new List<Vector3>();
        for (int f = 0; f < 90; f++) { s.Host.Step(Frame); seen.Add(hand.Position); }
        Assert.All(seen, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y), "the hand went to NaN"));
        Assert.Contains(seen, v => Vector2.Distance(new(v.X, v.Y), new(q.X, q.Y)) < 1e-3f);
    }
}
