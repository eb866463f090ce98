using Verdelo.Platform.Scene;

namespace Verdelo.Platform.Tests;

/// <summary>
/// The host keeps its hook lists as objects come and go: after any mix of changes a frame still runs
/// Start and Update of exactly the live components, in tree order, as a walk of the whole tree would; the
/// scene's lists of components by type, kept the same way, hold the same.
/// </summary>
public class HookOrderTests
{
    private sealed class Stamp : Component
    {
        public static List<Stamp> Updated = new();
        public static List<Stamp> StartedNow = new();
        protected override void Start() => StartedNow.Add(this);
        protected internal override void Update() => Updated.Add(this);
    }

    // What a walk of the whole tree finds: enabled stamps of active objects, parents first, siblings in order.
    private static List<Stamp> Walk(GameHost host)
    {
        var found = new List<Stamp>();
        void Visit(GameObject o)
        {
            if (!o.Exists || !o.ActiveSelf) return;
            foreach (var c in o.Components) if (c is Stamp s && s.Enabled) found.Add(s);
            foreach (var ch in o.Children) Visit(ch);
        }
        foreach (var r in host.Scene.Roots) Visit(r);
        return found;
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    public void AfterRandomChangesUpdatesRunOverTheLiveComponentsInTreeOrder(ulong seed)
    {
        var host = new GameHost(new HostOptions { RethrowErrors = true });
        var rand = new Rand(seed);
        var objects = new List<GameObject>();
        // Enough for several blocks of the hook lists, so that they split and empty.
        for (int i = 0; i < 200; i++)
        {
            var parent = objects.Count > 0 && rand.Range(0, 3) > 0 ? objects[rand.Range(0, objects.Count)] : null;
            var go = host.CreateObject("o" + i, parent);
            go.AddComponent<Stamp>();
            objects.Add(go);
        }
        for (int frame = 0; frame < 300; frame++)
        {
            // A few changes of every kind a frame, some of them between two frames.
            for (int k = rand.Range(0, 5); k > 0; k--)
            {
                var live = objects.Where(o => o.Exists).ToList();
                var o = live[rand.Range(0, live.Count)];
                switch (rand.Range(0, 8))
                {
                    case 0: o.SetActive(!o.ActiveSelf); break;
                    case 1:
                        var np = live[rand.Range(0, live.Count)];
                        // No object goes under itself.
                        bool under = false;
                        for (var p = np; p != null; p = p.Parent) under |= p == o;
                        if (!under) o.SetParent(rand.Range(0, 4) == 0 ? null : np);
                        break;
                    case 2: o.SetAsLastSibling(); break;
                    case 3: if (live.Count > 10) host.DestroyImmediate(o); break;
                    case 4:
                        var made = host.CreateObject("n" + objects.Count, rand.Range(0, 2) == 0 ? o : null);
                        made.AddComponent<Stamp>();
                        objects.Add(made);
                        break;
                    case 5: o.AddComponent<Stamp>(); break;
                    case 6: if (o.GetComponent<Stamp>() is { } s) s.Enabled = !s.Enabled; break;
                    case 7: if (live.Count > 10) host.Destroy(o); break;
                }
                if (rand.Range(0, 3) == 0) live[rand.Range(0, live.Count)].Tag = rand.Range(0, 2) == 0 ? "a" : "b";
                // The scene's list by type follows the same changes, read at any moment.
                if (rand.Range(0, 2) == 0) Assert.Equal(Walk(host), host.Scene.ObjectsOfTypeCached<Stamp>());
                // So does the list by tag (tree order, active objects only).
                if (rand.Range(0, 2) == 0)
                    Assert.Equal(host.Scene.Active().Where(x => x.Tag == "a"), host.Scene.FindGameObjectsWithTag("a"));
            }
            var expected = Walk(host);
            Stamp.Updated = new();
            Stamp.StartedNow = new();
            host.Step(1f / 60);
            // Objects destroyed at the end of this frame still ran it.
            Assert.Equal(expected, Stamp.Updated);
            Assert.Equal(expected.Where(s => Stamp.StartedNow.Contains(s)), Stamp.StartedNow);
        }
    }

    // Has work to do now and then; with resting on, it rests its hooks while it has none.
    private sealed class Worker : Component
    {
        public bool Rests;
        public int Work, LateWork;
        public List<(long frame, string what)> Log = null!;
        public List<Worker> Others = null!;
        public Rand Dice = null!;

        public void Give(bool late)
        {
            if (late) LateWork++; else Work++;
            Wake();
        }

        protected internal override void Update()
        {
            if (Do(ref Work, " update") && Rests) RestUpdate();
        }

        protected internal override void LateUpdate()
        {
            if (Do(ref LateWork, " late") && Rests) RestLateUpdate();
        }

        // Does a piece of work, if any, and now and then hands work on to any other, before or after it in the
        // walk, for this frame or the late one; true when none is left.
        private bool Do(ref int work, string what)
        {
            if (work > 0)
            {
                work--;
                Log.Add((Host.Clock.FrameCount, name + what));
                if (Dice.Range(0, 2) == 0) Others[Dice.Range(0, Others.Count)].Give(Dice.Range(0, 3) == 0);
            }
            return work == 0;
        }
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(7UL)]
    public void RestingHooksDoTheSameWorkInTheSameFramesAndOrderAsAlwaysCallingThem(ulong seed)
    {
        List<(long, string)> Run(bool rests)
        {
            var host = new GameHost(new HostOptions { RethrowErrors = true });
            var log = new List<(long, string)>();
            var workers = new List<Worker>();
            var dice = new Rand(seed);
            var objects = new List<GameObject>();
            // Enough to fill several blocks of the hook lists.
            for (int i = 0; i < 300; i++)
            {
                var parent = objects.Count > 0 && dice.Range(0, 3) > 0 ? objects[dice.Range(0, objects.Count)] : null;
                var go = host.CreateObject("w" + i, parent);
                workers.Add(go.AddComponent(new Worker { Rests = rests, Log = log, Others = workers, Dice = dice }));
                objects.Add(go);
            }
            for (int frame = 0; frame < 200; frame++)
            {
                for (int k = dice.Range(2, 12); k > 0; k--)
                {
                    var w = workers[dice.Range(0, workers.Count)];
                    switch (dice.Range(0, 6))
                    {
                        case 0: w.gameObject.SetActive(!w.gameObject.ActiveSelf); break;
                        case 1: w.gameObject.SetAsLastSibling(); break;
                        case 2: w.Enabled = !w.Enabled; break;
                        case 3:
                            var made = host.CreateObject("n" + frame + "." + k, w.gameObject);
                            workers.Add(made.AddComponent(new Worker { Rests = rests, Log = log, Others = workers, Dice = dice, Work = 1 }));
                            break;
                        default: w.Give(dice.Range(0, 2) == 0); break;
                    }
                }
                // A change of the profile wakes every resting hook (one may rest on a setting).
                if (dice.Range(0, 20) == 0) host.Prefs.SetInt("k", frame);
                host.Step(1f / 60);
            }
            return log;
        }

        var always = Run(rests: false);
        Assert.True(always.Count > 300, $"only {always.Count} pieces of work");
        Assert.Equal(always, Run(rests: true));
    }

    [Fact]
    public void AHookListKeepsTreeOrderPlacesAndAwakeBitsThroughInsertsAndRemovals()
    {
        var host = new GameHost(new HostOptions { RethrowErrors = true });
        var root = host.CreateObject("root");
        var parts = new List<Worker>();
        for (int i = 0; i < 700; i++) parts.Add(host.CreateObject("o" + i, root).AddComponent(new Worker()));
        var dice = new Rand(5);

        // A full block split by an arrival at each of its places.
        for (int k = 0; k <= HookList.BlockSize; k++)
        {
            var full = new HookList(HookList.Slot.Update);
            var members = parts.Take(HookList.BlockSize + 1).ToList();
            foreach (var w in members) { w.UpdateResting = dice.Range(0, 2) == 0; if (w != members[k]) full.Insert(w); }
            full.Insert(members[k]);
            Check(full, members);
            full.Clear();
        }

        var list = new HookList(HookList.Slot.Update);
        var inList = new HashSet<Worker>();
        for (int step = 0; step < 6000; step++)
        {
            var w = parts[dice.Range(0, parts.Count)];
            if (inList.Remove(w)) list.Remove(w);
            else
            {
                w.UpdateResting = dice.Range(0, 2) == 0;
                list.Insert(w);
                inList.Add(w);
            }
        }
        Check(list, parts.Where(inList.Contains).ToList());
    }

    // In tree order, each component told its block and place, each block's bits its components' flags.
    private static void Check(HookList list, List<Worker> order)
    {
        var seen = new List<Component>();
        foreach (var block in list.Blocks)
        {
            Assert.InRange(block.Count, 1, HookList.BlockSize);
            for (int k = 0; k < block.Count; k++)
            {
                var c = block.Items[k];
                Assert.Same(block, c.PlaceUpdate.Block);
                Assert.Equal(k, c.PlaceUpdate.Offset);
                Assert.Equal(!c.UpdateResting, (block.Awake >> k & 1) == 1);
                seen.Add(c);
            }
            if (block.Count < HookList.BlockSize) Assert.Equal(0UL, block.Awake >> block.Count);
        }
        Assert.Equal(order, seen);
        Assert.Equal(order.Count, list.Count);
    }
}
