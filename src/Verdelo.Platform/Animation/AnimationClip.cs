using System.Runtime.CompilerServices;
using Verdelo.Platform.Scene;

namespace Verdelo.Platform.Animation;

/// <summary>
/// A clip: a length, named events at given times (calling that method on the object's components),
/// and optional curves on the object's local position, scale and rotation.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public string name { get; }
    public float length { get; set; }
    public bool loop { get; set; }
    /// <summary>The clip that follows when this one ends (null: hold the last frame).</summary>
    public string? next { get; set; }
    public List<AnimationEvent> events { get; } = new();
    public Dictionary<string, AnimationCurve> curves { get; } = new();

    public AnimationClip Event(float time, string method, object? arg = null)
    {
        events.Add(new AnimationEvent(time, method, arg));
        return this;
    }

    /// <summary>Properties: "localPosition.x|y|z", "localScale.x|y|z", "localEulerAngles.z".</summary>
    public void SetCurve(string property, AnimationCurve curve)
    {
        curves[property] = curve;
        length = Math.Max(length, curve.Length);
    }

    public void AddEvent(AnimationEvent e) => events.Add(e);

    internal void ApplyCurves(GameObject go, float t)
    {
        if (curves.Count == 0) return;
        var p = go.LocalPosition; var s = go.LocalScale; var r = go.LocalEulerAngles;
        foreach (var (prop, curve) in curves)
        {
            float v = curve.Evaluate(t);
            switch (prop)
            {
                case "localPosition.x": p.X = v; break;
                case "localPosition.y": p.Y = v; break;
                case "localPosition.z": p.Z = v; break;
                case "localScale.x": s.X = v; break;
                case "localScale.y": s.Y = v; break;
                case "localScale.z": s.Z = v; break;
                case "localEulerAngles.z": r.Z = v; break;
            }
        }
        go.LocalPosition = p; go.LocalScale = s; go.LocalEulerAngles = r;
    }
}

public sealed record AnimationEvent(float time, string functionName, object? arg = null);

/// <summary>Plays a clip: advances its time and fires the events it passes.</summary>
internal sealed class ClipPlayer
{
    public AnimationClip? Clip;
    public float Time;
    public bool Finished;
    private bool justStarted;

    public void Play(AnimationClip clip)
    {
        Clip = clip;
        Time = 0;
        Finished = false;
        justStarted = true;
    }

    /// <summary>Advances by dt; returns true when the (non-looping) clip has just ended.</summary>
    // Hot from the first frame: optimised at once, not after the tiering warm-up a short run spends most of its time in.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Advance(GameObject go, float dt)
    {
        var clip = Clip;
        if (clip == null || Finished) return false;
        float from = justStarted ? -1 : Time;
        justStarted = false;
        float to = Time + dt;
        bool ended = false;
        if (clip.loop && clip.length > 0)
        {
            Fire(go, clip, from, Math.Min(to, clip.length));
            while (to >= clip.length && Clip == clip)
            {
                to -= clip.length;
                Fire(go, clip, -1, to);
            }
        }
        else
        {
            if (to >= clip.length) { to = clip.length; ended = true; }
            Fire(go, clip, from, to);
        }
        if (Clip != clip) return false; // an event switched the clip
        Time = to;
        clip.ApplyCurves(go, Time);
        if (ended) Finished = true;
        return ended;
    }

    // An event fires once when the clip's time passes it: from < time <= to.
    // Hot from the first frame: optimised at once, not after the tiering warm-up a short run spends most of its time in.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Fire(GameObject go, AnimationClip clip, float from, float to)
    {
        foreach (var e in clip.events)
        {
            if (e.time > from && e.time <= to && go.Exists)
            {
                go.SendMessage(e.functionName, e.arg);
                if (Clip != clip) return;
            }
        }
    }
}
