namespace Verdelo.Sound;

/// <summary>
/// Mono float sample buffers at one rate, and what every clip needs: mixing a voice in, soft ends,
/// a level, and the 16-bit form the sound card and the WAV files take.
/// </summary>
public static class Pcm
{
    public const int Rate = 44100;

    public static float[] Seconds(double seconds) => new float[Math.Max(1, (int)Math.Ceiling(seconds * Rate))];

    /// <summary>
    /// Adds <paramref name="voice"/> (time since its start → sample) for <paramref name="length"/> seconds
    /// from <paramref name="at"/>. With <paramref name="wrap"/> what runs past the end comes in again at the
    /// start, so that a loop joins without a seam; otherwise it is cut.
    /// </summary>
    public static void Add(float[] into, double at, double length, Func<double, float> voice, bool wrap = false)
    {
        int start = (int)Math.Round(at * Rate);
        int count = (int)Math.Ceiling(length * Rate);
        for (int i = 0; i < count; i++)
        {
            int j = start + i;
            if (j >= into.Length)
            {
                if (!wrap) break;
                j %= into.Length;
            }
            into[j] += voice(i / (double)Rate);
        }
    }

    public static float Peak(ReadOnlySpan<float> b)
    {
        float peak = 0;
        foreach (float s in b) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    /// <summary>Scales the buffer so that its loudest sample is at <paramref name="peak"/>.</summary>
    public static float[] Level(float[] b, float peak)
    {
        float now = Peak(b);
        if (now < 1e-9f) return b;
        float k = peak / now;
        for (int i = 0; i < b.Length; i++) b[i] *= k;
        return b;
    }

    /// <summary>Fades the first and last milliseconds in and out, so that a clip never starts or stops on a click.</summary>
    public static float[] SoftEnds(float[] b, double ms = 4)
    {
        int n = Math.Min(b.Length / 2, (int)(ms / 1000 * Rate));
        for (int i = 0; i < n; i++)
        {
            float k = 0.5f - 0.5f * MathF.Cos(MathF.PI * i / n);
            b[i] *= k;
            b[^(i + 1)] *= k;
        }
        if (b.Length > 0) b[0] = b[^1] = 0;
        return b;
    }

    public static short[] ToInt16(ReadOnlySpan<float> b)
    {
        var s = new short[b.Length];
        for (int i = 0; i < b.Length; i++) s[i] = (short)Math.Round(Math.Clamp(b[i], -1f, 1f) * short.MaxValue);
        return s;
    }
}
