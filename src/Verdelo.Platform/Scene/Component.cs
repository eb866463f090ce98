using System.Numerics;
using Verdelo.Platform.Timing;

namespace Verdelo.Platform.Scene;

/// <summary>Behaviour attached to a scene object, with the engine's lifecycle hooks.</summary>
public abstract class Component
{
    private bool enabled = true;
    private GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("component is not attached");
    internal GameObject? Owner => owner;
    public GameHost Host => gameObject.Host;
    public bool Started { get; internal set; }
    internal bool Awoken { get; private set; }
    internal bool Destroyed { get; private set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            owner?.Host.Scene.Changed(owner, subtree: false);
            if (owner == null || !owner.ActiveInHierarchy) return;
            if (value) InvokeEnable(); else InvokeDisable();
        }
    }

    public bool IsActiveAndEnabled => enabled && owner != null && owner.ActiveInHierarchy;

    // Shortcuts onto the owner's transform, so rules read like the engine they were written for.
    public string name => gameObject.Name;
    public Vector3 Position { get => gameObject.Position; set => gameObject.Position = value; }
    public Vector3 LocalPosition { get => gameObject.LocalPosition; set => gameObject.LocalPosition = value; }
    public Vector3 LocalScale { get => gameObject.LocalScale; set => gameObject.LocalScale = value; }
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    internal void Attach(GameObject go)
    {
        owner = go;
        var hooks = HookTable.For(GetType());
        HasFixedUpdate = hooks.Fixed; HasUpdate = hooks.Update; HasLateUpdate = hooks.Late;
    }

    internal bool HasFixedUpdate, HasUpdate, HasLateUpdate;

    // A hook at rest has nothing to do until something it reads changes: the frame passes it by without a
    // call. Only the component itself rests a hook, and only when calling it would change nothing; whatever
    // changes what the hook reads wakes it, so from its next turn (this frame's, if still to come) it runs.
    internal bool UpdateResting, LateResting;
    // Its places in the host's lists (all, and by hook); they change only between frames.
    internal HookPlace PlaceAll, PlaceFixed, PlaceUpdate, PlaceLate;

    /// <summary>Skips Update until <see cref="Wake"/>: only when, until then, Update would do nothing.</summary>
    protected void RestUpdate()
    {
        UpdateResting = true;
        if (PlaceUpdate.Block is { } b) b.Awake &= ~(1UL << PlaceUpdate.Offset);
    }

    /// <summary>Skips LateUpdate until <see cref="Wake"/>: only when, until then, LateUpdate would do nothing.</summary>
    protected void RestLateUpdate()
    {
        LateResting = true;
        if (PlaceLate.Block is { } b) b.Awake &= ~(1UL << PlaceLate.Offset);
    }

    /// <summary>Something the hooks read has changed: they run again from their next turn. Waking an awake component changes nothing.</summary>
    public void Wake()
    {
        if (!UpdateResting && !LateResting) return;
        UpdateResting = false;
        LateResting = false;
        if (PlaceUpdate.Block is { } u) u.Awake |= 1UL << PlaceUpdate.Offset;
        if (PlaceLate.Block is { } l) l.Awake |= 1UL << PlaceLate.Offset;
    }
    // Whether the frame's hook lists hold this component (kept by the host as objects come and go).
    internal bool InHooks, LeavingHooks;

    internal void InvokeAwake() { if (Awoken) return; Awoken = true; Awake(); }
    internal void InvokeEnable() => OnEnable();
    internal void InvokeDisable() => OnDisable();
    internal void InvokeDestroy() { if (Destroyed) return; Destroyed = true; OnDestroy(); }

    internal void InvokeStart()
    {
        if (Started) return;
        Started = true;
        Start();
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Starts a routine on this component's object; it runs at once up to its first wait.</summary>
    public Routine StartCoroutine(IEnumerator<Wait> body) => Host.Routines.Start(this, body);
    public void StopCoroutine(Routine? routine) { if (routine != null) Host.Routines.Stop(routine); }
    public void StopAllCoroutines() => Host.Routines.StopAllOf(this);

    /// <summary>Calls a method of this component by name after a delay in game seconds.</summary>
    public void Invoke(string method, float delay)
    {
        IEnumerator<Wait> Later()
        {
            yield return Wait.Seconds(delay);
            MessageBus.Send(this, method, null);
        }
        StartCoroutine(Later());
    }
}

/// <summary>Which per-frame hooks a component type overrides, found once per type, so the frame skips the rest.</summary>
internal static class HookTable
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (bool Fixed, bool Update, bool Late)> Cache = new();

    public static (bool Fixed, bool Update, bool Late) For(Type t) => Cache.GetOrAdd(t, static type =>
    {
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        bool Overrides(string name) => type.GetMethod(name, flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        return (Overrides("FixedUpdate"), Overrides("Update"), Overrides("LateUpdate"));
    });
}
