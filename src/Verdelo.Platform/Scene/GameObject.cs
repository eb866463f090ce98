using System.Runtime.CompilerServices;
using System.Numerics;

namespace Verdelo.Platform.Scene;

/// <summary>
/// A named node of the scene tree with a transform and components. Positions are in world units;
/// rotation is kept as Euler angles in degrees (only z matters for drawing; x and y foreshorten).
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> children = new();
    private readonly List<Component> components = new();
    private Vector3 localPosition;
    private Vector3 localScale = Vector3.One;
    private Vector3 localEuler;
    private bool activeSelf = true;

    public GameObject(GameHost host, string name, GameObject? parent = null)
    {
        Host = host;
        Name = name;
        Id = host.NextObjectId();
        if (parent != null) SetParent(parent, false);
        else host.Scene.AddRoot(this);
    }

    public GameHost Host { get; }
    public long Id { get; }
    public string Name
    {
        get => name;
        set
        {
            name = value;
            if (Parent != null) Parent.ChildrenVersion++;
        }
    }

    private string name = "";
    private string tag = "Untagged";
    public string Tag { get => tag; set { tag = value; Host.Scene.Retagged(this); } }
    public string Layer { get; set; } = "Default";
    public GameObject? Parent { get; private set; }
    public IReadOnlyList<GameObject> Children => children;
    public IReadOnlyList<Component> Components => components;
    // The lists themselves, for the kernel's hot walks (no enumerator per object).
    internal List<GameObject> ChildList => children;
    internal List<Component> ComponentList => components;

    /// <summary>How many running routines this object's components own (the scheduler keeps it), so that hiding one with none costs nothing.</summary>
    internal int RoutinesOwned;

    /// <summary>False once destroyed (at the end of the frame of the Destroy call).</summary>
    public bool Exists { get; private set; } = true;
    /// <summary>Set at the Destroy call; the object still exists until the end of the frame.</summary>
    public bool DestroyPending { get; internal set; }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => Exists && activeSelf && (Parent == null || Parent.ActiveInHierarchy);

    public int ChildCount => children.Count;
    public GameObject GetChild(int i) => children[i];
    public int SiblingIndex => OrderIndex;

    /// <summary>The object's place among its siblings (or the roots), kept as they come and go: tree order compares it.</summary>
    internal int OrderIndex { get; set; }

    /// <summary>Moves the object to the end of its parent's children: drawn after, and hit before, its siblings.</summary>
    public void SetAsLastSibling()
    {
        if (Parent == null || Parent.children[^1] == this) return;
        SceneGraph.RemoveFrom(Parent.children, this);
        SceneGraph.AddTo(Parent.children, this);
        Parent.ChildrenVersion++;
        Host.Scene.Changed(this, subtree: true);
    }

    // ---- transform ----
    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MoveWorld(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MoveWorld(); } }
    public Vector3 LocalEulerAngles { get => localEuler; set { localEuler = value; MoveWorld(); } }

    public Matrix4x4 LocalMatrix
    {
        get
        {
            // Most objects keep their scale and turn for many frames: the same product is kept, made again
            // only when either differs bit for bit (so no setter can miss it and -0 is not taken for 0).
            if (!hasScaleTurn || !Same(localScale, keptScale) || !Same(localEuler, keptEuler))
            {
                keptScaleTurn = Matrix4x4.CreateScale(localScale)
                    * Matrix4x4.CreateFromYawPitchRoll(Deg(localEuler.Y), Deg(localEuler.X), Deg(localEuler.Z));
                keptScale = localScale;
                keptEuler = localEuler;
                hasScaleTurn = true;
            }
            return keptScaleTurn * Matrix4x4.CreateTranslation(localPosition);
        }
    }

    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private Matrix4x4 keptScaleTurn;
    private Vector3 keptScale, keptEuler;
    private bool hasScaleTurn;

    /// <summary>Kept until this object's transform or parent, or any above it, changes (the same product as made afresh).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (!hasWorld)
            {
                keptWorld = Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                hasWorld = true;
            }
            return keptWorld;
        }
    }

    private Matrix4x4 keptWorld;
    private bool hasWorld;

    // A kept world matrix implies one kept above it, so a subtree already dropped need not be walked again.
    private void MoveWorld()
    {
        if (!hasWorld) return;
        hasWorld = false;
        for (int i = 0; i < children.Count; i++) children[i].MoveWorld();
    }

    public Vector3 Position
    {
        get => Parent == null ? localPosition : Vector3.Transform(localPosition, Parent.WorldMatrix);
        set
        {
            if (Parent == null) { localPosition = value; MoveWorld(); return; }
            Matrix4x4.Invert(Parent.WorldMatrix, out var inv);
            localPosition = Vector3.Transform(value, inv);
            MoveWorld();
        }
    }

    /// <summary>World scale as the product of the local scales up the tree (no skew).</summary>
    public Vector3 LossyScale => Parent == null ? localScale : localScale * Parent.LossyScale;

    /// <summary>World z rotation in degrees.</summary>
    public float WorldRotationZ => localEuler.Z + (Parent?.WorldRotationZ ?? 0);

    private static float Deg(float d) => d * MathF.PI / 180f;

    public void SetParent(GameObject? newParent, bool keepWorldPosition = true)
    {
        var world = Position;
        if (Parent != null) { SceneGraph.RemoveFrom(Parent.children, this); Parent.ChildrenVersion++; }
        else Host.Scene.RemoveRoot(this);
        Parent = newParent;
        MoveWorld();
        Host.Scene.Changed(this, subtree: true);
        if (newParent != null) { SceneGraph.AddTo(newParent.children, this); newParent.ChildrenVersion++; }
        else Host.Scene.AddRoot(this);
        if (keepWorldPosition) Position = world;
    }

    // ---- activity ----
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        Host.Scene.Changed(this, subtree: true);
        bool nowActive = ActiveInHierarchy;
        if (wasActive && !nowActive) NotifyDeactivated();
        else if (!wasActive && nowActive) NotifyActivated();
    }

    internal void NotifyActivated()
    {
        using (var comps = new Frozen<Component>(components))
            foreach (var c in comps.Items)
                if (c.Enabled) c.InvokeEnable();
        using var kids = new Frozen<GameObject>(children);
        foreach (var ch in kids.Items)
            if (ch.activeSelf) ch.NotifyActivated();
    }

    internal void NotifyDeactivated()
    {
        // Hiding an object ends its routines, as it does for the routines of everything under it.
        Host.Routines.StopAllOwnedBy(this);
        using (var comps = new Frozen<Component>(components))
            foreach (var c in comps.Items)
                if (c.Enabled) c.InvokeDisable();
        using var kids = new Frozen<GameObject>(children);
        foreach (var ch in kids.Items)
            if (ch.activeSelf) ch.NotifyDeactivated();
    }

    // ---- components ----
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        components.Add(component);
        componentsVersion++;
        Host.Scene.Changed(this, subtree: false);
        component.InvokeAwake();
        if (ActiveInHierarchy && component.Enabled) component.InvokeEnable();
        return component;
    }

    internal void RemoveComponent(Component c) { components.Remove(c); componentsVersion++; Host.Scene.Removed(c); }

    public T? GetComponent<T>() where T : class
    {
        // The last two types asked for are answered from memory while the components stay the same: the
        // rules ask the same object for the same part again and again (a board's tiles, every frame).
        var type = typeof(T);
        if (ReferenceEquals(memoType0, type) && memoVersion0 == componentsVersion) return Unsafe.As<T?>(memoPart0);
        if (ReferenceEquals(memoType1, type) && memoVersion1 == componentsVersion) return Unsafe.As<T?>(memoPart1);
        T? found = null;
        foreach (var c in components) if (c is T t) { found = t; break; }
        memoType1 = memoType0; memoPart1 = memoPart0; memoVersion1 = memoVersion0;
        memoType0 = type; memoPart0 = found; memoVersion0 = componentsVersion;
        return found;
    }

    // Bumped whenever a component is added or removed.
    private int componentsVersion;
    private Type? memoType0, memoType1;
    private object? memoPart0, memoPart1;
    private int memoVersion0, memoVersion1;

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var ch in children)
        {
            var found = ch.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectComponents(list, includeInactive);
        return list;
    }

    private void CollectComponents<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components) if (c is T t) list.Add(t);
        foreach (var ch in children) ch.CollectComponents(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- finding ----
    /// <summary>A direct or deeper child by a slash-separated path of names ("Image/Text").</summary>
    public GameObject? Find(string path)
    {
        if (memos != null)
            foreach (var m in memos)
                if (m != null && ReferenceEquals(m.Path, path) && m.Holds()) return m.Result;
        // Read part by part in place: called every frame by many components, so it must not allocate.
        memos ??= new FindMemo?[4];
        var memo = memos[nextMemo] ??= new FindMemo();
        memo.Start(path);
        var cur = this;
        int start = 0;
        GameObject? result;
        while (true)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            if (end > start)
            {
                memo.Passed(cur);
                var next = cur.Child(path.AsSpan(start, end - start));
                if (next == null) { result = null; break; }
                cur = next;
            }
            if (slash < 0) { result = cur; break; }
            start = slash + 1;
        }
        // A path too deep to keep is not kept (the slot is used again).
        if (memo.Depth <= FindMemo.MaxDepth)
        {
            memo.Result = result;
            nextMemo = (nextMemo + 1) % memos.Length;
        }
        else memo.Start(null);
        return result;
    }

    /// <summary>Bumped whenever this object's children change (one comes, goes, moves among them or is renamed).</summary>
    internal int ChildrenVersion;

    // The last few paths looked up from here (the same string, as the callers' literals are), each kept
    // while none of the objects it passed has had its children changed: a panel's parts ask every frame.
    private FindMemo?[]? memos;
    private int nextMemo;

    private sealed class FindMemo
    {
        public const int MaxDepth = 4;
        public string? Path;
        public GameObject? Result;
        public int Depth;

        public void Start(string? path)
        {
            Path = path;
            Result = null;
            Depth = 0;
        }

        private readonly GameObject[] along = new GameObject[MaxDepth];
        private readonly int[] versions = new int[MaxDepth];

        public void Passed(GameObject o)
        {
            if (Depth < MaxDepth) { along[Depth] = o; versions[Depth] = o.ChildrenVersion; }
            Depth++;
        }

        public bool Holds()
        {
            for (int i = 0; i < Depth; i++)
                if (along[i].ChildrenVersion != versions[i]) return false;
            return true;
        }
    }

    // The first existing child of that name (an empty part names no child: it is skipped by the caller).
    internal GameObject? Child(ReadOnlySpan<char> name)
    {
        var list = children;
        for (int i = 0; i < list.Count; i++)
        {
            var ch = list[i];
            if (ch.Exists && name.SequenceEqual(ch.Name)) return ch;
        }
        return null;
    }

    /// <summary>Depth-first search of the subtree for a name, including inactive objects.</summary>
    public GameObject? FindDeep(string name)
    {
        foreach (var ch in children)
        {
            if (ch.Exists && ch.Name == name) return ch;
            var d = ch.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>Calls a parameterless (or one-argument) method of that name on every component in the subtree.</summary>
    public void BroadcastMessage(string method, object? arg = null)
    {
        foreach (var c in GetComponentsInChildren<Component>(true)) MessageBus.Send(c, method, arg);
    }

    /// <summary>Calls the named method on this object's components (as an animation event does).</summary>
    public void SendMessage(string method, object? arg = null)
    {
        using var comps = new Frozen<Component>(components);
        foreach (var c in comps.Items) MessageBus.Send(c, method, arg);
    }

    internal void MarkDestroyed()
    {
        if (!Exists) return;
        bool wasActive = ActiveInHierarchy;
        using (var kids = new Frozen<GameObject>(children))
            foreach (var ch in kids.Items) ch.MarkDestroyed();
        if (wasActive)
        {
            Host.Routines.StopAllOwnedBy(this);
            using var enabled = new Frozen<Component>(components);
            foreach (var c in enabled.Items) if (c.Enabled) c.InvokeDisable();
        }
        using (var comps = new Frozen<Component>(components))
            foreach (var c in comps.Items) c.InvokeDestroy();
        Exists = false;
        Host.Scene.Changed(this, subtree: true);
        if (Parent != null) { SceneGraph.RemoveFrom(Parent.children, this); Parent.ChildrenVersion++; }
        else Host.Scene.RemoveRoot(this);
    }

    public override string ToString() => Name;

    /// <summary>The slash path from the root, for log lines.</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;
}

/// <summary>
/// A list as it is now, in an array lent by the shared pool (given back on Dispose): the calls made for
/// each item may add to the list or take from it. Spares the array a copy would allocate each time a tile
/// comes, goes or is told something.
/// </summary>
internal readonly ref struct Frozen<T> where T : class
{
    private readonly T[] items;
    private readonly int count;

    public Frozen(List<T> list)
    {
        count = list.Count;
        items = count == 0 ? [] : System.Buffers.ArrayPool<T>.Shared.Rent(count);
        list.CopyTo(items);
    }

    public ReadOnlySpan<T> Items => items.AsSpan(0, count);

    public void Dispose()
    {
        if (items.Length == 0) return;
        Array.Clear(items, 0, count);
        System.Buffers.ArrayPool<T>.Shared.Return(items);
    }
}
