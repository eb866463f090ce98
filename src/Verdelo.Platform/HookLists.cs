using System.Runtime.CompilerServices;
using Verdelo.Platform.Scene;

namespace Verdelo.Platform;

/// <summary>
/// The components of active objects in tree order, all of them and by the hooks each overrides, kept up
/// to date from the scene's list of changes (objects shown, hidden, moved, made or destroyed; components
/// added, removed, enabled or disabled), so that a frame costs what changed, not the size of the scene.
/// </summary>
internal sealed class HookLists
{
    public readonly HookList All = new(HookList.Slot.All), Fixed = new(HookList.Slot.Fixed),
        Update = new(HookList.Slot.Update), Late = new(HookList.Slot.Late);
    /// <summary>Components new to the lists and not started yet, in tree order.</summary>
    public readonly List<Component> Unstarted = new();
    public int Version = -1;
    private readonly List<Component> arriving = new();
    private readonly Stack<GameObject> walk = new();
    private bool unstartedLeave;

    // Hot from the first frame: optimised at once, not after the tiering warm-up a short run spends most of its time in.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Follow(SceneGraph scene)
    {
        var changes = scene.HookChanges;
        // A scene built (or rebuilt) wholesale is read whole.
        if (changes.Count > All.Count / 4 + 64) Rebuild(scene);
        else
        {
            unstartedLeave = false;
            foreach (var c in scene.RemovedComponents) Leave(c);
            foreach (var (obj, subtree) in changes)
            {
                if (!subtree) { foreach (var c in obj.ComponentList) Leave(c); continue; }
                walk.Push(obj);
                while (walk.Count > 0)
                {
                    var o = walk.Pop();
                    foreach (var c in o.ComponentList) Leave(c);
                    foreach (var ch in o.ChildList) walk.Push(ch);
                }
            }
            if (unstartedLeave)
            {
                Unstarted.RemoveAll(Gone);
                foreach (var c in arriving) c.LeavingHooks = false;
            }
            // Those still (or now) on an active object come back in their new place.
            int n = 0;
            for (int i = 0; i < arriving.Count; i++)
            {
                var c = arriving[i];
                if (c.InHooks || !c.Enabled || !c.gameObject.ActiveInHierarchy || !c.gameObject.ComponentList.Contains(c)) continue;
                c.InHooks = true;
                arriving[n++] = c;
            }
            arriving.RemoveRange(n, arriving.Count - n);
            arriving.Sort(TreeOrder.Instance);
            foreach (var c in arriving) Enter(c, last: false);
            Unstarted.Sort(TreeOrder.Instance);
        }
        arriving.Clear();
        changes.Clear();
        scene.RemovedComponents.Clear();
        Version = scene.Version;
    }

    // Puts a component on the lists of its hooks: in its tree place, or last (a list built afresh in tree order).
    private void Enter(Component c, bool last)
    {
        // Back on the lists after a time away: what it rested on may have changed meanwhile.
        c.UpdateResting = c.LateResting = false;
        Put(All, c, last);
        if (!c.Started) Unstarted.Add(c);
        if (c.HasFixedUpdate) Put(Fixed, c, last);
        if (c.HasUpdate) Put(Update, c, last);
        if (c.HasLateUpdate) Put(Late, c, last);
    }

    private static void Put(HookList list, Component c, bool last)
    {
        if (last) list.Append(c); else list.Insert(c);
    }

    private static readonly Predicate<Component> Gone = c => c.LeavingHooks;

    // Takes the component out of its lists and puts it up for coming back.
    private void Leave(Component c)
    {
        arriving.Add(c);
        if (!c.InHooks) return;
        c.InHooks = false;
        All.Remove(c);
        if (c.HasFixedUpdate) Fixed.Remove(c);
        if (c.HasUpdate) Update.Remove(c);
        if (c.HasLateUpdate) Late.Remove(c);
        if (!c.Started) { c.LeavingHooks = true; unstartedLeave = true; }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Rebuild(SceneGraph scene)
    {
        foreach (var b in All.Blocks)
            for (int k = 0; k < b.Count; k++) b.Items[k].InHooks = false;
        All.Clear(); Fixed.Clear(); Update.Clear(); Late.Clear(); Unstarted.Clear();
        var active = scene.ActiveCached();
        for (int i = 0; i < active.Count; i++)
        {
            var comps = active[i].ComponentList;
            for (int k = 0; k < comps.Count; k++)
            {
                var c = comps[k];
                if (!c.Enabled) continue;
                c.InHooks = true;
                Enter(c, last: true);
            }
        }
    }
}
