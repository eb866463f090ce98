using Verdelo.Sound;

namespace Verdelo.Tests.Audio;

/// <summary>Listening by proxy: pitch and loudness of a clip, measured on its samples.</summary>
public static class Listen
{
    /// <summary>
    /// The fundamental in hertz of the stretch [from, from + seconds), by autocorrelation over lags of
    /// 80 to 2,500 Hz, refined between lags.
    /// </summary>
    public static double Pitch(float[] s, double from = 0.01, double seconds = 0.08)
    {
        int a = (int)(from * Pcm.Rate), n = (int)(seconds * Pcm.Rate);
        int minLag = Pcm.Rate / 2500, maxLag = Pcm.Rate / 80;
        var r = new double[maxLag + 2];
        for (int lag = minLag - 1; lag <= maxLag + 1; lag++)
        {
            double sum = 0;
            for (int i = a; i < a + n && i + lag < s.Length; i++) sum += s[i] * s[i + lag];
            r[lag] = sum;
        }
        // The first lag whose correlation comes near the best one is the period (not a multiple of it).
        double best = Enumerable.Range(minLag, maxLag - minLag + 1).Max(l => r[l]);
        int found = Enumerable.Range(minLag, maxLag - minLag + 1)
            .First(l => r[l] >= 0.9 * best && r[l] >= r[l - 1] && r[l] >= r[l + 1]);
        double y0 = r[found - 1], y1 = r[found], y2 = r[found + 1];
        double shift = 0.5 * (y0 - y2) / (y0 - 2 * y1 + y2);
        return Pcm.Rate / (found + (double.IsFinite(shift) ? shift : 0));
    }

    public static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float x in s) sum += x * (double)x;
        return Math.Sqrt(sum / Math.Max(1, s.Length));
    }
}
