using System.Numerics;
using Verdelo.Platform.Animation;
using Verdelo.Platform.Scene;

namespace Verdelo.Desktop.Rendering;

/// <summary>
/// How an animation clip changes a picture at a moment: a scale and turn about the object's origin,
/// a small shift (world units, in the object's own axes) and an opacity. Identity when nothing plays.
/// </summary>
public readonly record struct Look(float ScaleX, float ScaleY, float Rotation, float OffsetX, float OffsetY, float Alpha)
{
    public static readonly Look None = new(1, 1, 0, 0, 0, 1);
    public bool IsNone => this == None;

    public Matrix4x4 Matrix =>
        Matrix4x4.CreateScale(ScaleX, ScaleY, 1)
        * Matrix4x4.CreateRotationZ(Rotation * MathF.PI / 180)
        * Matrix4x4.CreateTranslation(OffsetX, OffsetY, 0);

    public Look Then(Look o) => new(ScaleX * o.ScaleX, ScaleY * o.ScaleY, Rotation + o.Rotation,
        OffsetX + o.OffsetX, OffsetY + o.OffsetY, Alpha * o.Alpha);
}

/// <summary>
/// The pictures' motion for the clips the game plays by name. The game's clips carry only a length and
/// events; this table says what each one looks like. A clip that carries its own curves already moves
/// the object, and gets no extra look here.
/// </summary>
public static class Looks
{
    /// <summary>The look of the object's animator and legacy animation at game time <paramref name="now"/>.</summary>
    public static Look Of(GameObject go, double now)
    {
        var look = Look.None;
        var animator = go.GetComponent<Animator>();
        if (animator is { Enabled: true, CurrentClip: { } clip } && !HasCurves(animator.controller?.Clip(clip)))
        {
            var c = animator.controller?.Clip(clip);
            // Only the quick wobbles read the setting: most objects never pay for the look-up.
            float maxHz = clip is "power" or "MushroomIdle" ? Verdelo.Profile.GameSettings.MaxFlashHz(go.Host) : float.PositiveInfinity;
            look = For(clip, animator.NormalizedTime, animator.IsPlaying, c?.loop ?? false, now, go.Id, maxHz);
        }
        if (animator is { Enabled: true })
        {
            if (animator.GetBool("package_idle") && animator.CurrentClip is not ("destroy" or "disAppear"))
                look = look.Then(Pulse(now, go.Id, 0.05f, 1.3f));
        }
        var legacy = go.GetComponent<LegacyAnimation>();
        if (legacy is { Enabled: true, isPlaying: true, CurrentClip: { } lclip } && !HasCurves(legacy.GetClip(lclip)))
        {
            var c = legacy.GetClip(lclip);
            float t = c is { length: > 0 } ? Math.Clamp(legacy.ClipTime / c.length, 0, 1) : 1;
            look = look.Then(For(lclip, t, true, c?.loop ?? false, now, go.Id));
        }
        return look;
    }

    private static bool HasCurves(AnimationClip? c) => c != null && c.curves.Count > 0;

    /// <summary>
    /// The look of clip <paramref name="clip"/> at normalized time <paramref name="t"/> (0..1).
    /// Endless looks (idles, wobbles) run on game time, de-phased per object by <paramref name="seed"/>;
    /// none of them cycles faster than <paramref name="maxHz"/>.
    /// </summary>
    public static Look For(string clip, float t, bool playing, bool loop, double now, long seed = 0, float maxHz = float.PositiveInfinity)
    {
        t = Math.Clamp(t, 0, 1);
        switch (clip)
        {
            case "appear":
            case "blockGrown":
                return playing ? Uniform(Pop(t)) : Look.None;
            case "destroy":
            {
                // A short swell, then shrinking away.
                float s = t < 0.2f ? 1 + 0.2f * Smooth(t / 0.2f) : 1.2f * (1 - Smooth((t - 0.2f) / 0.8f)) + 0.05f;
                float a = t < 0.35f ? 1 : 1 - Smooth((t - 0.35f) / 0.65f);
                return Uniform(s) with { Alpha = a };
            }
            case "disAppear":
                return Uniform(1 - 0.35f * t) with { Alpha = 1 - Smooth(t) };
            case "stop":
            {
                if (!playing) return Look.None;
                // A landing squash that springs back: lower and wider, then a small rebound.
                float k = MathF.Sin(t * MathF.PI * 2) * (1 - t);
                float sy = 1 - 0.16f * k;
                float sx = 1 + 0.11f * k;
                return new Look(sx, sy, 0, 0, -(1 - sy) * 0.3f, 1);
            }
            case "MushroomIdle":
            case "power":
            {
                // Waiting to burst: an eager wobble.
                float ph = Phase(seed);
                float w = (float)Math.Sin((now + ph) * Math.PI * 2 * Math.Min(1.6f, maxHz));
                float p = (float)Math.Sin((now + ph) * Math.PI * 2 * Math.Min(3.2f, maxHz));
                return new Look(1 + 0.05f * p, 1 - 0.03f * p, 6 * w, 0, 0, 1);
            }
            case "Idle":
            {
                float ph = Phase(seed);
                float w = (float)Math.Sin((now + ph) * Math.PI * 2 * 0.5);
                return new Look(1, 1 + 0.03f * w, 2.5f * w, 0, 0, 1);
            }
            case "birdIdle":
            {
                // Breathing, and now and then a look around.
                float ph = Phase(seed) * 5;
                float b = (float)Math.Sin((now + ph) * Math.PI * 2 * 0.7);
                float turn = (float)Math.Max(0, Math.Sin((now + ph) * Math.PI * 2 * 0.23) - 0.8) * 20;
                return new Look(1, 1 + 0.025f * b, turn, 0, 0, 1);
            }
            case "tip":
            {
                if (!playing) return Look.None;
                float bump = MathF.Sin(t * MathF.PI);
                return new Look(1 + 0.16f * bump, 1 + 0.16f * bump, 9 * MathF.Sin(t * MathF.PI * 4) * bump, 0, 0, 1);
            }
            case "birdEat":
            {
                if (!playing) return Look.None;
                float peck = MathF.Sin(t * MathF.PI * 3) * (1 - t * 0.3f);
                return new Look(1, 1, -14 * Math.Max(0, peck), 0, -0.06f * Math.Max(0, peck), 1);
            }
            case "BrickRotate":
                return playing ? new Look(1 - 0.3f * t, 1 - 0.3f * t, 300 * t, 0, 0, 1 - t * 0.5f) : Look.None;
            case "5secfly":
                return playing ? new Look(1 + 0.3f * t, 1 + 0.3f * t, 0, 0, 1.2f * Smooth(t), 1 - Smooth(t)) : Look.None;
            default:
                return Look.None;
        }
    }

    /// <summary>A pop: from small, past full size, settling at 1.</summary>
    public static float Pop(float t)
    {
        if (t < 0.45f) return 0.55f + (1.18f - 0.55f) * OutQuad(t / 0.45f);
        if (t < 0.75f) return 1.18f + (0.95f - 1.18f) * Smooth((t - 0.45f) / 0.3f);
        return 0.95f + 0.05f * Smooth((t - 0.75f) / 0.25f);
    }

    private static Look Pulse(double now, long seed, float amount, float hz)
    {
        float p = (float)Math.Sin((now + Phase(seed)) * Math.PI * 2 * hz);
        return Uniform(1 + amount * p);
    }

    private static Look Uniform(float s) => new(s, s, 0, 0, 0, 1);
    private static float Smooth(float t) { t = Math.Clamp(t, 0, 1); return t * t * (3 - 2 * t); }
    private static float OutQuad(float t) { t = Math.Clamp(t, 0, 1); return 1 - (1 - t) * (1 - t); }
    private static float Phase(long seed) => (float)((seed * 0.618033988749) % 1.0);
}
