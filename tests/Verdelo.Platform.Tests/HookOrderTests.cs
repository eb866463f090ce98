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
        for (int i = 0; i < 40; i++)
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
}
