using System.Runtime.CompilerServices;
namespace Verdelo.Platform.Scene;

/// <summary>The roots of the scene tree and the tree-order walks the frame loop and searches use.</summary>
public sealed class SceneGraph
{
    private readonly List<GameObject> roots = new();
    private List<GameObject>? activeCache;
    private int activeCacheVersion = -1;
    public List<GameObject> Roots => roots;

    /// <summary>Bumped by every change of the tree's shape, activity or components, so walks can be cached.</summary>
    public int Version { get; private set; }
    internal void Touch() => Version++;

    internal void AddRoot(GameObject go) { if (!roots.Contains(go)) { AddTo(roots, go); Changed(go, subtree: true); } }
    internal void RemoveRoot(GameObject go) { if (RemoveFrom(roots, go)) Changed(go, subtree: true); }

    /// <summary>Objects (with all under them, or only their own components) whose hooks may have come or gone since the host last looked.</summary>
    internal List<(GameObject obj, bool subtree)> HookChanges { get; } = new();
    /// <summary>Components taken off their objects since the host last looked.</summary>
    internal List<Component> RemovedComponents { get; } = new();

    internal void Changed(GameObject go, bool subtree)
    {
        HookChanges.Add((go, subtree));
        if (typeIndex.Count > 0 || tagLists.Count > 0) typeChanges.Add((go, subtree));
        Touch();
    }

    internal void Removed(Component c)
    {
        RemovedComponents.Add(c);
        if (typeIndex.Count > 0 || tagLists.Count > 0) typeRemoved.Add(c);
        Touch();
    }

    // Sibling lists keep each object's place in it, for tree-order comparisons.
    internal static void AddTo(List<GameObject> list, GameObject go)
    {
        go.OrderIndex = list.Count;
        list.Add(go);
    }

    internal static bool RemoveFrom(List<GameObject> list, GameObject go)
    {
        int i = go.OrderIndex;
        if (i >= list.Count || list[i] != go) i = list.IndexOf(go);
        if (i < 0) return false;
        list.RemoveAt(i);
        for (int k = i; k < list.Count; k++) list[k].OrderIndex = k;
        return true;
    }

    /// <summary>Every object in tree order (parents before children), inactive ones included.</summary>
    public IEnumerable<GameObject> All()
    {
        var stack = new Stack<GameObject>();
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            for (int i = o.Children.Count - 1; i >= 0; i--) stack.Push(o.Children[i]);
        }
    }

    /// <summary>Active objects in tree order (an inactive object hides its subtree). A fresh list each call.</summary>
    public List<GameObject> Active() => new(ActiveCached());

    /// <summary>The same walk, shared until the tree changes; callers must not keep or modify it.</summary>
    internal List<GameObject> ActiveCached()
    {
        if (activeCache != null && activeCacheVersion == Version) return activeCache;
        activeCache = Walk();
        activeCacheVersion = Version;
        return activeCache;
    }

    // Hot from the first frame: optimised at once, not after the tiering warm-up a short run spends most of its time in.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private List<GameObject> Walk()
    {
        var list = new List<GameObject>(activeCache?.Count + 16 ?? 64);
        var stack = new Stack<GameObject>();
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (!o.ActiveSelf || !o.Exists) continue;
            list.Add(o);
            var ch = o.ChildList;
            for (int i = ch.Count - 1; i >= 0; i--) stack.Push(ch[i]);
        }
        return list;
    }

    /// <summary>The first active object with that name anywhere in the scene.</summary>
    public GameObject? Find(string name)
    {
        int slash = name.IndexOf('/');
        if (slash >= 0)
        {
            var first = name.AsSpan(0, slash);
            GameObject? root = null;
            foreach (var r in roots)
                if (first.SequenceEqual(r.Name) && r.ActiveInHierarchy) { root = r; break; }
            return root?.Find(name[(slash + 1)..]) is { } hit && hit.ActiveInHierarchy ? hit : null;
        }
        foreach (var o in ActiveCached()) if (o.Name == name) return o;
        return null;
    }

    /// <summary>A root by name, shown or hidden.</summary>
    public GameObject? FindRoot(string name)
    {
        // A plain loop: the panels ask for their roots at every step.
        foreach (var r in roots)
            if (r.Name == name && r.Exists) return r;
        return null;
    }

    /// <summary>Active objects with the tag, in tree order; a list made again when it changes (read it, don't keep it).</summary>
    // Hot from the first frame: optimised at once, not after the tiering warm-up a short run spends most of its time in.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public IReadOnlyList<GameObject> FindGameObjectsWithTag(string tag)
    {
        if (typeIndexVersion != Version) FollowTypes();
        if (tagLists.TryGetValue(tag, out var kept)) return kept.Items;
        var list = new TagList(tag);
        foreach (var o in ActiveCached()) if (o.Tag == tag) list.Add(o);
        tagLists[tag] = list;
        return list.Items;
    }

    internal void Retagged(GameObject go)
    {
        if (tagLists.Count > 0) retagged.Add(go);
        Touch();
    }

    // Per tag, kept up to date from the same change log as the lists by type. A list that changes is
    // replaced, not edited, so a caller still looping over the old one is not disturbed.
    private readonly Dictionary<string, TagList> tagLists = new();
    private readonly List<GameObject> retagged = new();
    private readonly List<GameObject> touchedObjects = new();
    private readonly HashSet<GameObject> touchedObjectSet = new(ReferenceEqualityComparer.Instance);

    private sealed class TagList(string tag)
    {
        private static readonly IComparer<GameObject> Order = Comparer<GameObject>.Create(TreeOrder.Compare);
        private readonly HashSet<GameObject> members = new(ReferenceEqualityComparer.Instance);
        private readonly List<GameObject> arriving = new(), leavers = new();
        public List<GameObject> Items { get; private set; } = new();

        public void Add(GameObject o) { members.Add(o); Items.Add(o); }

        public void Follow(List<GameObject> changed, HashSet<GameObject> changedSet)
        {
            leavers.Clear();
            foreach (var o in changed) if (members.Remove(o)) leavers.Add(o);
            foreach (var o in changed)
                if (o.Tag == tag && o.ActiveInHierarchy) arriving.Add(o);
            if (leavers.Count == 0 && arriving.Count == 0) return;
            List<GameObject> items;
            if (leavers.Count > FewLeavers) items = Items.FindAll(o => !changedSet.Contains(o));
            else
            {
                // A few leave: a copy without them costs a copy, not a set lookup an item.
                items = new List<GameObject>(Items);
                foreach (var o in leavers) items.RemoveAt(items.IndexOf(o));
            }
            arriving.Sort(Order);
            foreach (var o in arriving)
            {
                members.Add(o);
                if (items.Count == 0 || Order.Compare(items[^1], o) < 0) { items.Add(o); continue; }
                int i = items.BinarySearch(o, Order);
                items.Insert(i < 0 ? ~i : i, o);
            }
            arriving.Clear();
            Items = items;
        }
    }

    // Per type, the enabled components on active objects in tree order, kept up to date from the changes
    // since they were last read (as the host's hook lists are), so a read costs what changed.
    private readonly Dictionary<Type, TypeList> typeIndex = new();
    private readonly List<(GameObject obj, bool subtree)> typeChanges = new();
    private readonly List<Component> typeRemoved = new();
    private readonly List<Component> touched = new();
    private readonly HashSet<Component> touchedSet = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<GameObject> typeWalk = new();
    private int typeIndexVersion = -1;

    /// <summary>Enabled components of the type on active objects, in tree order (a fresh list).</summary>
    public List<T> FindObjectsOfType<T>() where T : class => new(ObjectsOfTypeCached<T>());

    /// <summary>The same, shared until the tree changes; callers must not keep or modify it.</summary>
    // Hot from the first frame: optimised at once, not after the tiering warm-up a short run spends most of its time in.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public List<T> ObjectsOfTypeCached<T>() where T : class
    {
        if (typeIndexVersion != Version) FollowTypes();
        if (typeIndex.TryGetValue(typeof(T), out var cached)) return ((TypeList<T>)cached).Items;
        var list = new TypeList<T>();
        var active = ActiveCached();
        for (int i = 0; i < active.Count; i++)
        {
            var comps = active[i].ComponentList;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is T && comps[k].Enabled) list.Add(comps[k]);
        }
        typeIndex[typeof(T)] = list;
        return list.Items;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FollowTypes()
    {
        typeIndexVersion = Version;
        if (typeChanges.Count == 0 && typeRemoved.Count == 0 && retagged.Count == 0) return;
        // A scene rebuilt wholesale is read again on demand.
        if (typeChanges.Count > 256)
        {
            typeIndex.Clear(); tagLists.Clear(); typeChanges.Clear(); typeRemoved.Clear(); retagged.Clear();
            return;
        }
        foreach (var c in typeRemoved) Touched(c);
        foreach (var o in retagged) TouchedObject(o);
        foreach (var (obj, subtree) in typeChanges)
        {
            if (!subtree) { foreach (var c in obj.ComponentList) Touched(c); continue; }
            typeWalk.Push(obj);
            while (typeWalk.Count > 0)
            {
                var o = typeWalk.Pop();
                TouchedObject(o);
                foreach (var c in o.ComponentList) Touched(c);
                foreach (var ch in o.ChildList) typeWalk.Push(ch);
            }
        }
        foreach (var list in typeIndex.Values) list.Follow(touched, touchedSet);
        foreach (var list in tagLists.Values) list.Follow(touchedObjects, touchedObjectSet);
        touched.Clear(); touchedSet.Clear(); typeChanges.Clear(); typeRemoved.Clear();
        touchedObjects.Clear(); touchedObjectSet.Clear(); retagged.Clear();
    }

    // Up to this many leavers are taken out of a kept list one by one.
    private const int FewLeavers = 16;

    private void Touched(Component c) { if (touchedSet.Add(c)) touched.Add(c); }
    private void TouchedObject(GameObject o) { if (touchedObjectSet.Add(o)) touchedObjects.Add(o); }

    private abstract class TypeList
    {
        private readonly HashSet<Component> members = new(ReferenceEqualityComparer.Instance);
        private readonly List<Component> arriving = new(), leavers = new();

        public abstract bool Fits(Component c);
        protected abstract void Append(Component c);
        protected abstract void RemoveAll(HashSet<Component> gone);
        protected abstract void RemoveOne(Component c);
        protected abstract void Insert(Component c);

        public void Add(Component c) { members.Add(c); Append(c); }

        // Those changed leave; those on an active object, enabled, come back in their tree place.
        public void Follow(List<Component> changed, HashSet<Component> changedSet)
        {
            leavers.Clear();
            foreach (var c in changed) if (members.Remove(c)) leavers.Add(c);
            // A few leavers are found by a plain search each; many, by one sweep with a set lookup an item.
            if (leavers.Count > FewLeavers) RemoveAll(changedSet);
            else foreach (var c in leavers) RemoveOne(c);
            foreach (var c in changed)
                if (Fits(c) && c.Enabled && c.gameObject.ActiveInHierarchy && c.gameObject.ComponentList.Contains(c)) arriving.Add(c);
            arriving.Sort(TreeOrder.Instance);
            foreach (var c in arriving) { members.Add(c); Insert(c); }
            arriving.Clear();
        }
    }

    private sealed class TypeList<T> : TypeList where T : class
    {
        public readonly List<T> Items = new();
        private static readonly IComparer<T> Order = Comparer<T>.Create((a, b) => TreeOrder.Instance.Compare((Component)(object)a, (Component)(object)b));

        public override bool Fits(Component c) => c is T;
        protected override void Append(Component c) => Items.Add((T)(object)c);
        protected override void RemoveAll(HashSet<Component> gone) => Items.RemoveAll(t => gone.Contains((Component)(object)t));
        protected override void RemoveOne(Component c) => Items.RemoveAt(Items.IndexOf((T)(object)c));

        protected override void Insert(Component c)
        {
            var t = (T)(object)c;
            // Most arrivals go last; the rest find their place.
            if (Items.Count == 0 || Order.Compare(Items[^1], t) < 0) { Items.Add(t); return; }
            int i = Items.BinarySearch(t, Order);
            Items.Insert(i < 0 ? ~i : i, t);
        }
    }

    public T? FindObjectOfType<T>() where T : class { var l = ObjectsOfTypeCached<T>(); return l.Count > 0 ? l[0] : null; }
}
