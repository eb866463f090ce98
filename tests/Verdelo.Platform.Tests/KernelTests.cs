/*
 * Checks the frame loop, routines, scene tree, animation and screen layout by driving a real
 * GameHost by hand. Each test builds its own host, so no scene or clock is shared between tests.
 * Step runs one frame of the given length, RunFor runs frames for a span of seconds, and
 * Clock.timeScale slows or freezes game time. Probe ties these together: it logs its hooks, owns
 * the routines and receives calls by method name, and the tests then compare its log or the
 * objects' state with the expected result.
 */
using System.Numerics;
using Verdelo.Platform;
using Verdelo.Platform.Animation;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Timing;

namespace Verdelo.Platform.Tests;

/// <summary>Records the order in which the frame's hooks and routines run.</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Routines and the draw callback in the tests write here too, so one list shows how they
    /// interleave with the hooks. Tests clear it to drop the start-up entries before counting.
    /// </summary>
    public readonly List<string> Log = new();
    public string Label = "p";
    protected override void Awake() => Log.Add("awake");
    protected override void Start() => Log.Add("start");
    protected internal override void Update() => Log.Add("update");
    protected internal override void FixedUpdate() => Log.Add("fixed");
    protected internal override void LateUpdate() => Log.Add("late");
    protected override void OnDestroy() => Log.Add("destroy");
    /// <summary>
    /// Reached by its name as a string, from SendMessage and from animation events, so a rename
    /// here breaks those tests without a compile error.
    /// </summary>
    public void Ping() => Log.Add("ping");
}

public class FrameOrderTests
{
    /// <summary>
    /// With errors rethrown, an exception inside a hook or routine fails the test instead of only
    /// being logged.
    /// </summary>
    private static GameHost NewHost() => new(new HostOptions { RethrowErrors = true });

    [Fact]
    public void OneFrameRunsHooksAndRoutinesInTheEngineOrder()
    {
        var host = NewHost();
        var go = host.CreateObject("a");
        var p = go.AddComponent<Probe>();
        host.Draw = () => p.Log.Add("draw");
        // Logs tag + "0" when it is started and tag + "1" when its wait ends, which places each
        // kind of wait within the frame.
        IEnumerator<Wait> R(Wait w, string tag) { p.Log.Add(tag + "0"); yield return w; p.Log.Add(tag + "1"); }
        p.StartCoroutine(R(Wait.FixedStep, "fx"));
        p.StartCoroutine(R(Wait.Frame, "fr"));
        p.StartCoroutine(R(Wait.EndOfFrame, "eof"));
        // Asked for before the frame, yet the object must still get its whole first frame:
        // "destroy" comes last in the list below.
        host.Destroy(go);
        host.Step(0.02f);
        // The first four entries precede Step: Awake runs inside AddComponent, and StartCoroutine
        // runs a routine up to its first yield. "fx1" shows that a fixed step took place, but
        // there is no "fixed" entry, because the component had not started by then.
        Assert.Equal(new[] { "awake", "fx0", "fr0", "eof0", "fx1", "start", "update", "fr1", "late", "draw", "eof1", "destroy" }, p.Log);
        Assert.False(go.Exists);
    }

    [Fact]
    public void FixedStepsFollowScaledTimeAndStopAtScaleZero()
    {
        var host = NewHost();
        var p = host.CreateObject("a").AddComponent<Probe>();
        host.Step(0.001f); // start
        p.Log.Clear();
        // Two fixed steps fit in this one frame. That agrees with a step of 0.02 s, where 0.05 s
        // holds two and leaves about 0.01 s over.
        host.Step(0.05f);
        Assert.Equal(2, p.Log.Count(x => x == "fixed"));
        host.Clock.timeScale = 0;
        p.Log.Clear();
        // Long enough for several fixed steps at normal speed, so a count of zero can only come
        // from the time scale.
        host.Step(0.1f);
        Assert.Equal(0, p.Log.Count(x => x == "fixed"));
        Assert.Equal(0f, host.Clock.deltaTime);
    }

    /// <summary>
    /// One routine goes through the kinds of wait in turn, and the marks show how far it has come.
    /// The scale is set to zero during the Seconds wait and again during the FixedStep wait, since
    /// both depend on game time.
    /// </summary>
    [Fact]
    public void EachWaitResumesWhenItShould_AlsoUnderTimeScaleZero()
    {
        var host = NewHost();
        var p = host.CreateObject("a").AddComponent<Probe>();
        var marks = new List<string>();
        bool flag = false;
        IEnumerator<Wait> Inner() { yield return Wait.Seconds(0.5f); marks.Add("inner"); }
        IEnumerator<Wait> Outer()
        {
            yield return Wait.Seconds(1f); marks.Add("sec");
            yield return Wait.Until(() => flag); marks.Add("until");
            yield return Wait.For(p.StartCoroutine(Inner())); marks.Add("for");
            yield return Wait.FixedStep; marks.Add("fixed");
            yield return Wait.Frame; marks.Add("frame");
        }
        p.StartCoroutine(Outer());
        host.RunFor(0.9f);
        Assert.Empty(marks);
        host.Clock.timeScale = 0;
        host.RunFor(5f);
        Assert.Empty(marks); // seconds are frozen
        host.Clock.timeScale = 1;
        // 0.9 s before the freeze and 0.2 s after it make 1.1 s of game time, just past the wait
        // of 1 s. The 5 frozen seconds count for nothing.
        host.RunFor(0.2f);
        Assert.Equal(new[] { "sec" }, marks);
        host.RunFor(1f);
        Assert.Equal(new[] { "sec" }, marks);
        flag = true;
        // The condition is asked again in each frame, so a single step after the flag changes is
        // enough. Inner starts in this same step, and its 0.5 s run from here.
        host.Step(1 / 60f);
        Assert.Equal(new[] { "sec", "until" }, marks);
        host.RunFor(0.45f);
        Assert.DoesNotContain("for", marks);
        // Stops in the frame where "for" appears, while Outer has only just begun to wait for a
        // fixed step. Running on for a set time could let that step pass before the freeze below.
        Assert.True(host.RunUntil(() => marks.Contains("for"), 0.2f));
        host.Clock.timeScale = 0;
        host.RunFor(1f);
        Assert.DoesNotContain("fixed", marks); // no fixed steps while frozen
        host.Clock.timeScale = 1;
        // Long enough for one fixed step. The check asks only that "fixed" is present, so it holds
        // whether or not the Frame wait after it has already ended in the same call.
        host.Step(0.02f);
        Assert.Contains("fixed", marks);
        // Far shorter than a fixed step: a Frame wait needs only another frame, however short.
        host.Step(0.001f);
        Assert.Equal("frame", marks[^1]);
    }

    [Fact]
    public void FrameWaitsPassWhileTimeIsFrozen()
    {
        var host = NewHost();
        var p = host.CreateObject("a").AddComponent<Probe>();
        int frames = 0;
        IEnumerator<Wait> R() { while (true) { frames++; yield return Wait.Frame; } }
        p.StartCoroutine(R());
        host.Clock.timeScale = 0;
        for (int i = 0; i < 5; i++) host.Step(1 / 60f);
        // One pass runs inside StartCoroutine and one in each of the 5 frames, which makes 6.
        Assert.Equal(6, frames);
    }

    [Fact]
    public void RoutinesEndWithTheirObject_HiddenOrDestroyed()
    {
        var host = NewHost();
        var parent = host.CreateObject("parent");
        var child = host.CreateObject("child", parent);
        var a = child.AddComponent<Probe>();
        var b = host.CreateObject("b").AddComponent<Probe>();
        int ticks = 0;
        IEnumerator<Wait> R() { while (true) { ticks++; yield return Wait.Frame; } }
        var ra = a.StartCoroutine(R());
        var rb = b.StartCoroutine(R());
        // The routine's own object keeps its ActiveSelf, so the scheduler has to reach down from
        // the hidden parent. It does so at once: Done is read before any frame runs.
        parent.SetActive(false); // hiding an ancestor ends the child's routine
        Assert.True(ra.Done);
        host.Destroy(b.gameObject);
        host.Step(0.016f);
        Assert.True(rb.Done);
        // Read only after the step, because a destroyed object lives to the end of its frame and
        // its routine may tick once more in it.
        int after = ticks;
        host.RunFor(0.2f);
        Assert.Equal(after, ticks);
        // The refused start still returns a handle, already Done, so callers need no null check.
        Assert.True(a.StartCoroutine(R()).Done); // a hidden object starts nothing
    }

    /// <summary>
    /// A base and a derived type, so that one component can answer two different lookups.
    /// </summary>
    private class Part : Component { }
    private sealed class Special : Part { }

    [Fact]
    public void GetComponentAnswersTheFirstPartOfTheTypeAsPartsComeAndGo()
    {
        // Answers are kept while the parts stay the same: asked again after each change, they follow it.
        var host = NewHost();
        var go = host.CreateObject("o");
        // Asked while the object is still empty, so that a remembered "none" would show up as a
        // wrong answer once a part is added.
        Assert.Null(go.GetComponent<Part>());
        var special = go.AddComponent<Special>();
        Assert.Same(special, go.GetComponent<Part>());
        Assert.Null(go.GetComponent<Probe>());
        var probe = go.AddComponent<Probe>();
        var part = go.AddComponent<Part>();
        // Both special and part match the base type; the one added first wins.
        Assert.Same(special, go.GetComponent<Part>());
        Assert.Same(probe, go.GetComponent<Probe>());
        Assert.Same(special, go.GetComponent<Special>());
        // Changes the answer for two types at once: the base lookup moves on to part and the
        // lookup for Special finds nothing, while Probe's answer must stay.
        go.RemoveComponent(special);
        Assert.Same(part, go.GetComponent<Part>());
        Assert.Null(go.GetComponent<Special>());
        Assert.Same(probe, go.GetComponent<Probe>());
    }

    [Fact]
    public void AFoundPathFollowsEveryChangeOfTheObjectsAlongIt()
    {
        // Paths looked up before are kept while nothing along them changes: each change must show at once.
        var host = NewHost();
        var panel = host.CreateObject("panel");
        var box = host.CreateObject("Box", panel);
        var a = host.CreateObject("Item", box);
        const string path = "Box/Item";
        Assert.Same(a, panel.Find(path));
        var b = host.CreateObject("Item", box);
        Assert.Same(a, panel.Find(path));
        // Of two siblings with the same name the first in order is found, so moving a to the end
        // makes b the answer.
        a.SetAsLastSibling();
        Assert.Same(b, panel.Find(path));
        b.Name = "Other";
        Assert.Same(a, panel.Find(path));
        // Leaves only b, still named "Other", so the path has no match until b gets its name back.
        host.DestroyImmediate(a);
        Assert.Null(panel.Find(path));
        b.Name = "Item";
        Assert.Same(b, panel.Find(path));
        var box2 = host.CreateObject("Box", null);
        var c = host.CreateObject("Item", box2);
        // A whole branch arrives already built. Its box stands after the first one, so b remains
        // the answer until that first box leaves the panel.
        box2.SetParent(panel);
        Assert.Same(b, panel.Find(path));
        box.SetParent(null);
        Assert.Same(c, panel.Find(path));
        // Empty segments from leading, doubled or trailing slashes are skipped.
        Assert.Same(c, panel.Find("/Box//Item/"));
        // Renames an object in the middle of the path, not the one it ends at; the kept answer
        // must go all the same.
        box2.Name = "Crate";
        Assert.Null(panel.Find(path));
    }

    [Fact]
    public void HidingEndsTheRoutinesStillRunningAfterOthersEndedOrWereStopped()
    {
        // The scheduler counts each object's running routines to pass by those with none: the count must
        // follow routines that end by themselves, are stopped, fail (logged, as the game does) or are refused.
        var host = new GameHost();
        var go = host.CreateObject("o");
        var p = go.AddComponent<Probe>();
        IEnumerator<Wait> Forever() { while (true) yield return Wait.Frame; }
        IEnumerator<Wait> Once() { yield return Wait.Frame; }
        IEnumerator<Wait> Fails() { yield return Wait.Frame; throw new InvalidOperationException("boom"); }
        // Three routines end in three ways within the 0.1 s below: stopped by the caller, run to
        // the end, and thrown out of. Each must lower the count exactly once.
        var stopped = p.StartCoroutine(Forever());
        p.StartCoroutine(Once());
        p.StartCoroutine(Fails());
        p.StopCoroutine(stopped);
        host.RunFor(0.1f);
        var running = p.StartCoroutine(Forever());
        go.SetActive(false);
        // Were the count too low after those endings, the object would be passed by as having no
        // routines and this one would go on running while hidden.
        Assert.True(running.Done);
        Assert.True(p.StartCoroutine(Forever()).Done);
        go.SetActive(true);
        var again = p.StartCoroutine(Forever());
        host.Destroy(go);
        host.Step(0.016f);
        Assert.True(again.Done);
        // The refused start must not have been counted either, or something would be left over
        // here.
        Assert.Equal(0, go.RoutinesOwned);
    }

    [Fact]
    public void DelayedDestructionWaitsGameSeconds()
    {
        var host = NewHost();
        var go = host.CreateObject("x");
        host.Destroy(go, 1f);
        // Game time adds up to 0.9 s here and to 1.1 s after the last run, so the object goes
        // between the two. The 3 s at scale zero do not bring it nearer.
        host.RunFor(0.9f);
        Assert.True(go.Exists);
        host.Clock.timeScale = 0;
        host.RunFor(3f);
        Assert.True(go.Exists);
        host.Clock.timeScale = 1;
        host.RunFor(0.2f);
        Assert.False(go.Exists);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        var host = NewHost();
        var go = host.CreateObject("x");
        host.Destroy(go);
        // Until the frame ends the object still exists, and DestroyPending is the way to tell that
        // it is on its way out.
        Assert.True(go.Exists);
        Assert.True(go.DestroyPending);
        host.Step(0.016f);
        Assert.False(go.Exists);
        Assert.Null(host.Scene.Find("x"));
    }
}

/// <summary>
/// No test here runs a frame: each reads the scene straight after a change, so creating, hiding,
/// tagging and moving must take effect at once.
/// </summary>
public class SceneTests
{
    [Fact]
    public void FindByPathNameAndTag()
    {
        var host = new GameHost();
        var root = host.CreateObject("CanvasGlobal");
        var menu = host.CreateObject("MenuPlay", root);
        var img = host.CreateObject("Image", menu);
        var txt = host.CreateObject("Text", img);
        Assert.Same(txt, root.Find("MenuPlay/Image/Text"));
        Assert.Null(root.Find("MenuPlay/Nope"));
        // A bare name matches at any depth, since this object is not a root; the path in the next
        // check starts from a root's name.
        Assert.Same(menu, host.Scene.Find("MenuPlay"));
        Assert.Same(txt, host.Scene.Find("CanvasGlobal/MenuPlay/Image/Text"));
        menu.SetActive(false);
        Assert.Null(host.Scene.Find("Text")); // global find sees active objects only
        Assert.Same(txt, root.Find("MenuPlay/Image/Text")); // path find sees hidden ones too
        // Hiding an ancestor changes only the state worked out through the tree; the object's own
        // switch stays on.
        Assert.False(txt.ActiveInHierarchy);
        Assert.True(txt.ActiveSelf);

        var a = host.CreateObject("a"); a.Tag = "Item";
        var b = host.CreateObject("b", a); b.Tag = "Item";
        var c = host.CreateObject("c"); c.Tag = "Item"; c.SetActive(false);
        Assert.Equal(new[] { a, b }, host.Scene.FindGameObjectsWithTag("Item"));
    }

    [Fact]
    public void WorldAndLocalPositionsComposeWithScale()
    {
        var host = new GameHost();
        var parent = host.CreateObject("p");
        parent.LocalPosition = new Vector3(10, 5, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = host.CreateObject("c", parent);
        child.LocalPosition = new Vector3(1, 1, 0);
        // Parent position plus scale times local position: 10 + 2 * 1 = 12 and 5 + 2 * 1 = 7.
        // These numbers are exact in floats, so no tolerance is needed.
        Assert.Equal(new Vector3(12, 7, 0), child.Position);
        child.Position = new Vector3(0, 0, 0);
        // The same sum turned round: (0 - 10) / 2 = -5 and (0 - 5) / 2 = -2.5.
        Assert.Equal(new Vector3(-5, -2.5f, 0), child.LocalPosition);
        var moved = host.CreateObject("m");
        moved.Position = new Vector3(3, 3, 0);
        // With true, the world position is kept and the local one is recomputed, here to (-1 -
        // 2.5, -1, 0), that is (-3.5, -1, 0).
        moved.SetParent(parent, true);
        Assert.Equal(new Vector3(3, 3, 0), moved.Position);
    }

    [Fact]
    public void TemplatesMakeCopiesAtAPosition()
    {
        var host = new GameHost();
        // The template is a function run for each copy, so the copies share no object.
        host.RegisterTemplate("Prefabs/Effects/ItemExpl", h => { var g = h.CreateObject("ItemExpl"); g.AddComponent<Probe>(); return g; });
        var a = host.Instantiate("Prefabs/Effects/ItemExpl", new Vector3(1, 2, 0));
        var b = host.Instantiate("Prefabs/Effects/ItemExpl", new Vector3(3, 4, 0));
        Assert.NotNull(a); Assert.NotNull(b); Assert.NotSame(a, b);
        Assert.Equal(new Vector3(3, 4, 0), b!.Position);
        // An unknown path gives null and does not throw, so callers have to check the result.
        Assert.Null(host.Instantiate("Prefabs/Missing", Vector3.Zero));
    }

    [Fact]
    public void SendMessageCallsTheNamedMethod()
    {
        var host = new GameHost();
        var p = host.CreateObject("a").AddComponent<Probe>();
        p.gameObject.SendMessage("Ping");
        // A name that no component has a method for is passed over without an exception.
        p.gameObject.SendMessage("NoSuchMethod");
        Assert.Contains("ping", p.Log);
    }
}

public class AnimationTests
{
    [Fact]
    public void AnimatorPlaysClipsFromTriggersAndFiresEvents()
    {
        var host = new GameHost(new HostOptions { RethrowErrors = true });
        var go = host.CreateObject("tile");
        var p = go.AddComponent<Probe>();
        var anim = go.AddComponent<Animator>();
        // The event sits at the very end of "appear", at 0.5 s of 0.5 s, where a frame steps past
        // it and into the next clip. It must still fire.
        anim.controller = new AnimatorController()
            .Add(new AnimationClip("idle", 1, loop: true), isDefault: true)
            .Add(new AnimationClip("appear", 0.5f) { next = "idle" }.Event(0.5f, "Ping"))
            .OnTrigger("appear", "appear");
        host.Step(0.016f);
        Assert.Equal("idle", anim.CurrentClip);
        anim.SetTrigger("appear");
        host.RunFor(0.3f);
        Assert.DoesNotContain("ping", p.Log);
        // 0.6 s since the trigger: the clip has ended, its event has fired exactly once and "idle"
        // has taken over through next.
        host.RunFor(0.3f);
        Assert.Single(p.Log, x => x == "ping");
        Assert.Equal("idle", anim.CurrentClip);
    }

    [Fact]
    public void CurvesMoveTheObjectAndTheEndEventFires()
    {
        var host = new GameHost(new HostOptions { RethrowErrors = true });
        var go = host.CreateObject("field");
        var p = go.AddComponent<Probe>();
        var anim = go.AddComponent<LegacyAnimation>();
        var clip = new AnimationClip("appear", 1);
        // Passes zero to -0.2 at 0.7 s and comes back to 0 at 0.8 s; after its last key the curve
        // has to hold that value until the clip ends at 1 s.
        clip.SetCurve("localPosition.x", new AnimationCurve((0, 15), (0.7f, -0.2f), (0.8f, 0)));
        clip.SetCurve("localPosition.y", new AnimationCurve((0, 2), (1, 2)));
        clip.Event(1, "Ping");
        anim.AddClip(clip, "appear");
        anim.Play("appear");
        host.RunFor(0.35f);
        // Halfway to the second key. The wide range proves only that the object is on its way,
        // whatever the easing between keys.
        Assert.InRange(go.LocalPosition.X, 0.5f, 14.5f);
        host.RunFor(1f);
        Assert.Equal(0, go.LocalPosition.X, 3);
        Assert.Equal(2, go.LocalPosition.Y, 3);
        Assert.Single(p.Log, x => x == "ping");
    }

    [Fact]
    public void TweenMovesOverTimeWithDelay()
    {
        var host = new GameHost(new HostOptions { RethrowErrors = true });
        var go = host.CreateObject("x");
        bool done = false;
        Tween.MoveTo(go, new Vector3(10, 0, 0), 1f, Ease.Linear, delay: 0.5f, onComplete: () => done = true);
        host.RunFor(0.5f);
        Assert.Equal(0, go.Position.X, 3);
        host.RunFor(0.5f);
        // Half a second into a linear move of 1 s, so about 5; the margin of 1 either way allows
        // for frames that do not fall exactly on the delay's end.
        Assert.InRange(go.Position.X, 4f, 6f);
        // 1.6 s in all, past the 0.5 s delay and the 1 s move.
        host.RunFor(0.6f);
        Assert.Equal(10, go.Position.X, 3);
        Assert.True(done);
    }
}

public class PanelRectTests
{
    [Fact]
    public void AnElementDirectlyUnderACanvasKeepsItsOwnAnchorsAndSize()
    {
        var host = new GameHost(new HostOptions { ScreenWidth = 720, ScreenHeight = 1280 });
        var root = host.CreateObject("Canvas");
        root.AddComponent<Verdelo.Platform.Ui.Canvas>();
        root.AddComponent<Verdelo.Platform.Ui.CanvasScaler>();
        var banner = host.CreateObject("PrePlay", root).AddComponent<Verdelo.Platform.Ui.RectTransform>().At(0, 0, 720, 420);
        var r = banner.ScreenRect();
        Assert.Equal(420, r.H, 1);
        // Centred on the screen: the middle at 640 less half the height, 210, puts the edge at
        // 430.
        Assert.Equal(1280 / 2f - 210, r.Y, 1);
        // At half the size the same banner is half as tall in pixels.
        host.Screen.Width = 360; host.Screen.Height = 640;
        Assert.Equal(210, banner.ScreenRect().H, 1);
    }

    // A scaled group scales what it holds, as the editor does: a child's size and offset are in its parent's units, and
    // the pointer finds the child where it is drawn, not where it would stand unscaled.
    [Fact]
    public void AParentsScaleCarriesDownToItsChildrensSizesOffsetsAndTexts()
    {
        var host = new GameHost(new HostOptions { ScreenWidth = 720, ScreenHeight = 1280 });
        var root = host.CreateObject("Canvas");
        root.AddComponent<Verdelo.Platform.Ui.Canvas>();
        root.AddComponent<Verdelo.Platform.Ui.CanvasScaler>();
        var group = host.CreateObject("Group", root);
        var g = group.AddComponent<Verdelo.Platform.Ui.RectTransform>().At(0, 0, 400, 100);
        group.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var button = host.CreateObject("Button", group);
        var b = button.AddComponent<Verdelo.Platform.Ui.RectTransform>().At(150, 0, 80, 80);
        button.AddComponent<Verdelo.Platform.Ui.Button>();
        // Takes the whole of its parent, so its rectangle must equal the group's, scale included.
        var fill = host.CreateObject("Fill", group).AddComponent<Verdelo.Platform.Ui.RectTransform>().Fill();

        var gr = g.ScreenRect();
        Assert.Equal((200f, 50f), (gr.W, gr.H));
        Assert.Equal(gr, fill.ScreenRect());
        // Units is the number of pixels to one unit of the element, here the group's 0.5, so 80
        // units become 40 pixels.
        var br = b.ScreenRect(out float units);
        Assert.Equal(0.5f, units, 3);
        Assert.Equal((40f, 40f), (br.W, br.H));
        // The offset shrinks with the group as well: 150 * 0.5 = 75 pixels right of the screen's
        // middle at 360.
        Assert.Equal(new Vector2(360 + 75, 640), br.Center);
        var input = new Verdelo.Platform.Ui.UiInput(host);
        // Fill covers this point too and is a later sibling, but it carries no control; the hit
        // must still be the button.
        Assert.Equal(button, input.HitTest(br.Center));
        // The unscaled place, x = 510, lies outside the drawn button, which spans 415 to 455.
        Assert.NotEqual(button, input.HitTest(new Vector2(360 + 150, 640)));
        // Unscaled, it stands where it was built.
        group.LocalScale = Vector3.One;
        Assert.Equal(new Vector2(360 + 150, 640), b.ScreenRect().Center);
    }
}
