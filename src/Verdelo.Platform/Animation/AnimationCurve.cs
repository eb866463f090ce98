/*
 * Keeps its keys sorted by time and blends between the two around the asked time; outside the keys
 * the nearest end value holds, and with no keys the result is 0.
 */
namespace Verdelo.Platform.Animation;

/// <summary>A smooth curve through keys (cubic Hermite with automatic tangents), evaluated by time.</summary>
public sealed class AnimationCurve
{
    private readonly List<(float time, float value)> keys = new();

    public AnimationCurve(params (float time, float value)[] keys)
    {
        foreach (var k in keys) AddKey(k.time, k.value);
    }

    public IReadOnlyList<(float time, float value)> Keys => keys;
    public float Length => keys.Count == 0 ? 0 : keys[^1].time;

    public void AddKey(float time, float value)
    {
        int i = keys.FindIndex(k => k.time > time);
        if (i < 0) keys.Add((time, value)); else keys.Insert(i, (time, value));
    }

    public static AnimationCurve Linear(float t0, float v0, float t1, float v1) => new((t0, v0), (t1, v1));
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) => new((t0, v0), (t1, v1));

    public float Evaluate(float t)
    {
        if (keys.Count == 0) return 0;
        if (t <= keys[0].time) return keys[0].value;
        if (t >= keys[^1].time) return keys[^1].value;
        // Stops where keys[i - 1].time < t <= keys[i].time, so dt is above zero even when two keys
        // share a time.
        int i = 1;
        while (keys[i].time < t) i++;
        var (t0, v0) = keys[i - 1];
        var (t1, v1) = keys[i];
        float dt = t1 - t0;
        float u = (t - t0) / dt;
        // Tangents are slopes per unit of time, while the Hermite formula runs on u from 0 to 1,
        // hence the factor dt.
        float m0 = Tangent(i - 1) * dt, m1 = Tangent(i) * dt;
        float u2 = u * u, u3 = u2 * u;
        // With two keys both tangents are 0, so u = 0.25 gives 0.15625 of the rise from v0 to v1.
        return (2 * u3 - 3 * u2 + 1) * v0 + (u3 - 2 * u2 + u) * m0 + (-2 * u3 + 3 * u2) * v1 + (u3 - u2) * m1;
    }

    // End keys are flat, inner keys take the slope between their neighbours (the engine's "auto" keys).
    private float Tangent(int i)
    {
        if (i == 0 || i == keys.Count - 1) return 0;
        var (ta, va) = keys[i - 1];
        var (tb, vb) = keys[i + 1];
        return (vb - va) / (tb - ta);
    }
}
