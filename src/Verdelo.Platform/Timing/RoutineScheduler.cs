using System.Runtime.CompilerServices;
using Verdelo.Platform.Scene;

namespace Verdelo.Platform.Timing;

/// <summary>
/// Runs routines at the points of the frame their waits name. A routine runs at once up to its first
/// wait when started; it ends when its object is hidden or destroyed.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly GameHost host;
    private readonly List<Routine> running = new();
    private long fixedCount;

    internal RoutineScheduler(GameHost host) => this.host = host;

    public int Count => running.Count - doneCount;
    public IReadOnlyList<Routine> Running => running.FindAll(r => !r.Done);

    public Routine Start(Component owner, IEnumerator<Wait> body)
    {
        var r = new Routine(owner, body) { StartedFrame = host.Clock.FrameCount, StartedFixedCount = fixedCount };
        if (!owner.gameObject.ActiveInHierarchy)
        {
            // The engine refuses to start a routine on a hidden object; it simply never runs.
            host.Log.LogWarning($"Routine not started: '{owner.gameObject.Path}' is not active");
            r.Done = true;
            return r;
        }
        running.Add(r);
        owner.gameObject.RoutinesOwned++;
        Advance(r);
        return r;
    }

    // Stopped routines are marked and swept after the phase, so phases walk the list without copying it.
    private int doneCount;

    public void Stop(Routine r)
    {
        if (r.Done) return;
        r.Done = true;
        doneCount++;
        r.Owner.gameObject.RoutinesOwned--;
        r.Body.Dispose();
    }

    public void StopAllOf(Component c)
    {
        // Hiding or destroying a tile asks this of each of its parts: most have no routine to end.
        if (c.gameObject.RoutinesOwned == 0) return;
        for (int i = 0; i < running.Count; i++) if (running[i].Owner == c) Stop(running[i]);
    }

    internal void StopAllOwnedBy(GameObject go)
    {
        if (go.RoutinesOwned == 0) return;
        for (int i = 0; i < running.Count; i++) if (running[i].Owner.gameObject == go) Stop(running[i]);
    }

    private void Sweep()
    {
        if (doneCount == 0) return;
        running.RemoveAll(r => r.Done);
        doneCount = 0;
    }

    private void Advance(Routine r)
    {
        if (r.Done) return;
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            r.Fault = e;
            host.Log.LogError($"Routine on '{r.Owner.gameObject.Path}' failed: {e}");
            more = false;
            if (host.RethrowRoutineErrors) { Stop(r); throw; }
        }
        if (!more || r.Done) { Stop(r); return; }
        // (a routine that finished is swept from the list after the phase)
        r.Current = r.Body.Current ?? Wait.Frame;
        r.Kind = r.Current.Kind;
        r.StartedFrame = host.Clock.FrameCount;
        r.StartedFixedCount = fixedCount;
        if (r.Current is Wait.SecondsWait s) r.ResumeAt = host.Clock.Time + s.Duration;
        // A wait that already holds still costs a frame, as in the engine.
    }

    // Hot from the first frame: optimised at once, not after the tiering warm-up a short run spends most of its time in.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void OnFixedStep()
    {
        fixedCount++;
        for (int i = 0, n = running.Count; i < n; i++)
        {
            var r = running[i];
            if (!r.Done && r.Kind == Wait.WaitKind.Fixed && r.StartedFixedCount < fixedCount) Advance(r);
        }
        Sweep();
    }

    // Hot from the first frame: optimised at once, not after the tiering warm-up a short run spends most of its time in.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void OnAfterUpdate()
    {
        long frame = host.Clock.FrameCount;
        for (int i = 0, n = running.Count; i < n; i++)
        {
            var r = running[i];
            if (r.Done || r.StartedFrame >= frame) continue;
            switch (r.Kind)
            {
                case Wait.WaitKind.Frame:
                    Advance(r); break;
                case Wait.WaitKind.Seconds:
                    if (host.Clock.Time >= r.ResumeAt - 1e-9) Advance(r);
                    break;
                case Wait.WaitKind.Until:
                    if (((Wait.UntilWait)r.Current!).Condition()) Advance(r);
                    break;
                case Wait.WaitKind.Routine:
                    if (((Wait.RoutineWait)r.Current!).Other.Done) Advance(r);
                    break;
            }
        }
        Sweep();
    }

    // Hot from the first frame: optimised at once, not after the tiering warm-up a short run spends most of its time in.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void OnEndOfFrame()
    {
        for (int i = 0, n = running.Count; i < n; i++)
        {
            var r = running[i];
            if (!r.Done && r.Kind == Wait.WaitKind.EndOfFrame) Advance(r);
        }
        Sweep();
    }
}
