/*
 * Animates an object's position or scale by handing two delegates to one shared routine: one reads
 * the start value, the other applies eased progress. Run starts that routine on the object's
 * TweenRunner, adding one if needed, and Body then steps it by the host clock's deltaTime. The
 * target is fixed at the call, but the start value is read only after the delay.
 */
using System.Numerics;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Timing;

namespace Verdelo.Platform.Animation;

public enum Ease { Linear, InQuad, OutQuad, InOutQuad, OutBack, OutBounce, InOutSine, OutElastic }
public enum LoopType { None, Restart, PingPong }

/// <summary>Move, scale and shake over game time with easing, loops and a delay; each tween is a routine of the object.</summary>
public static class Tween
{
    public static Routine? MoveTo(GameObject go, Vector3 target, float time, Ease ease = Ease.Linear, float delay = 0, LoopType loop = LoopType.None, bool local = false, Action? onComplete = null)
        => Run(go, time, ease, delay, loop, onComplete, () => local ? go.LocalPosition : go.Position,
            (from, t) => { var v = Vector3.Lerp(from, target, t); if (local) go.LocalPosition = v; else go.Position = v; });

    public static Routine? ScaleTo(GameObject go, Vector3 target, float time, Ease ease = Ease.Linear, float delay = 0, LoopType loop = LoopType.None, Action? onComplete = null)
        => Run(go, time, ease, delay, loop, onComplete, () => go.LocalScale, (from, t) => go.LocalScale = Vector3.Lerp(from, target, t));

    /// <summary>Shakes the local position by up to <paramref name="amount"/>, settling back where it was.</summary>
    public static Routine? Shake(GameObject go, Vector3 amount, float time, float delay = 0, Action? onComplete = null)
    {
        var host = go.Host;
        Vector3 home = default;
        // Home is read when the shake begins, after the delay, and put back before the caller's
        // onComplete runs, so that callback sees the object at rest.
        return Run(go, time, Ease.Linear, delay, LoopType.None, () => { go.LocalPosition = home; onComplete?.Invoke(); },
            () => home = go.LocalPosition,
            (from, t) =>
            {
                // The reach shrinks linearly: with amount.x = 0.2 and t = 0.75, x strays at most
                // 0.05 from its start.
                float fade = 1 - t;
                var r = new Vector3(host.VisualRand.Range(-1f, 1f), host.VisualRand.Range(-1f, 1f), 0);
                go.LocalPosition = from + r * amount * fade;
            });
    }

    private static Routine? Run(GameObject go, float time, Ease ease, float delay, LoopType loop, Action? onComplete,
        Func<Vector3> start, Action<Vector3, float> apply)
    {
        var runner = go.GetComponent<TweenRunner>() ?? go.AddComponent<TweenRunner>();
        // On an inactive object nothing starts: the caller gets null and onComplete is not called.
        if (!go.ActiveInHierarchy) return null;
        return runner.StartCoroutine(Body(go.Host, time, ease, delay, loop, onComplete, start, apply));
    }

    private static IEnumerator<Wait> Body(GameHost host, float time, Ease ease, float delay, LoopType loop, Action? onComplete,
        Func<Vector3> start, Action<Vector3, float> apply)
    {
        if (delay > 0) yield return Wait.Seconds(delay);
        var from = start();
        bool forward = true;
        do
        {
            float t = 0;
            while (t < time)
            {
                yield return Wait.Frame;
                t += host.Clock.deltaTime;
                // The clamp makes a frame that overshoots the duration land exactly on the end
                // value; a looping pass then restarts from t = 0, dropping the excess.
                float u = Math.Clamp(time <= 0 ? 1 : t / time, 0, 1);
                // The way back feeds 1 - u into the same ease, so it retraces the curve: InQuad at
                // u = 0.25 gives 0.0625 forward and 0.5625 backward.
                apply(from, Evaluate(ease, forward ? u : 1 - u));
            }
            if (time <= 0) apply(from, 1);
            if (loop == LoopType.PingPong) forward = !forward;
        } while (loop != LoopType.None);
        // Reached only with LoopType.None, since the loop above has no other exit.
        onComplete?.Invoke();
    }

    /// <summary>
    /// Results may leave 0..1: OutBack peaks near 1.1, and as Vector3.Lerp does not clamp, the
    /// object passes its target before settling.
    /// </summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.InQuad => t * t,
        Ease.OutQuad => 1 - (1 - t) * (1 - t),
        Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2,
        Ease.OutBack => 1 + 2.70158f * MathF.Pow(t - 1, 3) + 1.70158f * MathF.Pow(t - 1, 2),
        Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1) / 2,
        Ease.OutElastic => t <= 0 ? 0 : t >= 1 ? 1 : MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1,
        Ease.OutBounce => Bounce(t),
        _ => t,
    };

    private static float Bounce(float t)
    {
        // Four parabolas that meet at 1, with low points 0, 0.75, 0.9375 and 0.984375; t = 0.5
        // falls in the second and gives 0.765625.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5 / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d; return n * t * t + 0.984375f;
    }
}

/// <summary>Carries an object's tween routines, so they end with the object.</summary>
public sealed class TweenRunner : Component { }
