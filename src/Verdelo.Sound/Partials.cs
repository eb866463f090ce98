namespace Verdelo.Sound;

/// <summary>
/// A sum of sines that each die away at their own rate, stepped one sample at a time by rotating a
/// phasor and multiplying the level: the tunes have thousands of notes, and calling sin and exp for
/// every partial of every sample made them slow to render.
/// </summary>
internal sealed class Partials
{
    private readonly double[] re, im, cr, ci, amp, fall;

    /// <param name="parts">Frequency, level and decay time constant in seconds (0 = does not decay) of each sine.</param>
    public Partials(params (double hz, double amp, double decay)[] parts)
    {
        int n = parts.Length;
        re = new double[n]; im = new double[n]; cr = new double[n]; ci = new double[n]; amp = new double[n]; fall = new double[n];
        for (int k = 0; k < n; k++)
        {
            var (hz, a, decay) = parts[k];
            double w = 2 * Math.PI * hz / Pcm.Rate;
            re[k] = 1;
            cr[k] = Math.Cos(w);
            ci[k] = Math.Sin(w);
            amp[k] = a;
            fall[k] = decay > 0 ? Math.Exp(-1.0 / (decay * Pcm.Rate)) : 1;
        }
    }

    /// <summary>The next sample.</summary>
    public double Step()
    {
        double s = 0;
        for (int k = 0; k < re.Length; k++)
        {
            s += im[k] * amp[k];
            double r = re[k] * cr[k] - im[k] * ci[k];
            im[k] = re[k] * ci[k] + im[k] * cr[k];
            re[k] = r;
            amp[k] *= fall[k];
        }
        return s;
    }
}
