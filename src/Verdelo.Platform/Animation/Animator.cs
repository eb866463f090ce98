using System.Runtime.CompilerServices;
using Verdelo.Platform.Scene;

namespace Verdelo.Platform.Animation;

/// <summary>
/// The state-machine animator stand-in: clips chosen by triggers, bools and integers through a small
/// table that comes with the template. The renderer reads <see cref="CurrentClip"/> and <see cref="NormalizedTime"/>.
/// </summary>
public sealed class Animator : Component
{
    private readonly ClipPlayer player = new();
    private readonly Dictionary<string, bool> bools = new();
    private readonly Dictionary<string, int> ints = new();
    private readonly HashSet<string> pendingTriggers = new();

    public AnimatorController? controller;
    public float speed = 1f;

    public string? CurrentClip => player.Clip?.name;
    public float ClipTime => player.Time;
    public float NormalizedTime => player.Clip is { length: > 0 } c ? player.Time / c.length : 1f;
    public bool IsPlaying => player.Clip != null && !player.Finished;
    public IReadOnlyCollection<string> PendingTriggers => pendingTriggers;
    /// <summary>A cheap test for the per-frame callers that wait for a trigger no clip took yet.</summary>
    public bool HasPendingTriggers => pendingTriggers.Count > 0;

    protected override void Start()
    {
        if (player.Clip == null && controller?.defaultClip is { } d) Play(d);
    }

    public void SetTrigger(string name)
    {
        var clip = controller?.ForTrigger(name);
        if (clip != null) Play(clip);
        else if (pendingTriggers.Add(name) && Owner is { } go)
        {
            // A trigger no clip takes waits for the object's own parts to take it: they run again.
            var parts = go.ComponentList;
            for (int i = 0; i < parts.Count; i++) parts[i].Wake();
        }
    }

    public void ResetTrigger(string name) => pendingTriggers.Remove(name);

    public void SetBool(string name, bool value)
    {
        bools[name] = value;
        var clip = controller?.ForBool(name, value);
        if (clip != null) Play(clip);
    }

    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    public void SetInteger(string name, int value)
    {
        ints[name] = value;
        var clip = controller?.ForInt(name, value);
        if (clip != null) Play(clip);
    }

    public int GetInteger(string name) => ints.TryGetValue(name, out var v) ? v : 0;

    public void Play(string clipName)
    {
        var clip = controller?.Clip(clipName);
        if (clip == null) { Host.Log.LogWarning($"Animator on '{gameObject.Path}' has no clip '{clipName}'"); return; }
        Play(clip);
    }

    private void Play(AnimationClip clip)
    {
        player.Play(clip);
        Wake();
    }

    // Hot from the first frame: optimised at once, not after the tiering warm-up a short run spends most of its time in.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected internal override void Update()
    {
        // A finished clip holds its last frame: nothing to advance (most tiles at rest) until a clip plays.
        if (player.Clip == null || player.Finished) { RestUpdate(); return; }
        var clip = player.Clip;
        // A looping clip with no events or curves is a look only: nothing to advance when nothing is drawn
        // (the host wakes every hook when that changes).
        if (clip.loop && clip.events.Count == 0 && clip.curves.Count == 0 && !Host.IsDrawn) { RestUpdate(); return; }
        if (player.Advance(gameObject, Host.Clock.deltaTime * speed) && clip.next != null && player.Clip == clip)
            Play(clip.next);
        if (player.Clip == null || player.Finished) RestUpdate();
    }
}

/// <summary>The clips of one kind of object and which parameter plays which clip.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimationClip> clips = new();
    private readonly Dictionary<string, string> triggers = new();
    private readonly Dictionary<(string, bool), string> boolRules = new();
    private readonly Dictionary<(string, int), string> intRules = new();

    public string? defaultClip { get; set; }

    public AnimatorController Add(AnimationClip clip, bool isDefault = false)
    {
        clips[clip.name] = clip;
        if (isDefault) defaultClip = clip.name;
        return this;
    }

    public AnimatorController OnTrigger(string trigger, string clip) { triggers[trigger] = clip; return this; }
    public AnimatorController OnBool(string name, bool value, string clip) { boolRules[(name, value)] = clip; return this; }
    public AnimatorController OnInt(string name, int value, string clip) { intRules[(name, value)] = clip; return this; }

    public AnimationClip? Clip(string name) => clips.GetValueOrDefault(name);
    internal AnimationClip? ForTrigger(string t) => triggers.TryGetValue(t, out var c) ? Clip(c) : null;
    internal AnimationClip? ForBool(string n, bool v) => boolRules.TryGetValue((n, v), out var c) ? Clip(c) : null;
    internal AnimationClip? ForInt(string n, int v) => intRules.TryGetValue((n, v), out var c) ? Clip(c) : null;
}
