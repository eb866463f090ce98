namespace Verdelo.Sound;

/// <summary>
/// The instruments: each gives a voice (time since the note's start → sample) and how long it sounds.
/// Struck voices (marimba, bell, pluck) ring out on their own; held ones (pad, flute) sound for the
/// note's length and then release. Every voice ends at silence, so nothing clicks when it stops.
/// </summary>
public static class Voices
{
    private const double Tau = 2 * Math.PI;

    public static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>A smooth rise over <paramref name="attack"/> seconds, then an exponential fall with time constant <paramref name="decay"/>.</summary>
    public static double Strike(double t, double attack, double decay) =>
        t < attack ? Math.Sin(Math.PI / 2 * t / attack) : Math.Exp(-(t - attack) / decay);

    /// <summary>1 until <paramref name="end"/> − <paramref name="fade"/>, then a cosine fall to 0 at <paramref name="end"/>.</summary>
    public static double Tail(double t, double end, double fade)
    {
        if (t >= end) return 0;
        double left = end - t;
        return left >= fade ? 1 : 0.5 - 0.5 * Math.Cos(Math.PI * left / fade);
    }

    /// <summary>A quarter-sine rise over <paramref name="attack"/> seconds, then 1.</summary>
    public static double Rise(double t, double attack) => t < attack ? Math.Sin(Math.PI / 2 * t / attack) : 1;

    /// <summary>Wooden bar: a round fundamental and a quick bright overtone.</summary>
    public static (Func<double, float> voice, double length) Marimba(double hz, float amp, double ring = 0.45)
    {
        double end = ring * 3;
        var p = new Partials((hz, 1, ring), (3.93 * hz, 0.3, ring * 0.12), (9.2 * hz, 0.08, 0.012));
        return (t => (float)(amp * Rise(t, 0.002) * Tail(t, end, 0.05) * p.Step()), end);
    }

    /// <summary>Small bell: inharmonic partials that die away at different speeds.</summary>
    public static (Func<double, float> voice, double length) Bell(double hz, float amp, double ring = 0.9)
    {
        double end = ring * 3;
        var p = new Partials((hz, 1, ring), (2.76 * hz, 0.45, ring * 0.5), (5.4 * hz, 0.25, ring * 0.25), (8.93 * hz, 0.12, ring * 0.12));
        return (t => (float)(amp * Rise(t, 0.001) * Tail(t, end, 0.08) * p.Step()), end);
    }

    /// <summary>Harp-like pluck: harmonics that fade faster the higher they are.</summary>
    public static (Func<double, float> voice, double length) Pluck(double hz, float amp, double ring = 0.6)
    {
        double end = ring * 3;
        var parts = new (double, double, double)[6];
        // Each harmonic falls by its own rate on top of the whole string's slower fade.
        for (int k = 1; k <= 6; k++) parts[k - 1] = (k * hz, 1.0 / k, 1 / (k * 1.4 / ring + 1 / (ring * 2)));
        var p = new Partials(parts);
        return (t => (float)(amp * Rise(t, 0.003) * Tail(t, end, 0.05) * p.Step()), end);
    }

    /// <summary>Soft pad for chords: slightly detuned pairs that swell in and fade out.</summary>
    public static (Func<double, float> voice, double length) Pad(double hz, float amp, double hold)
    {
        const double attack = 0.5, release = 0.8;
        double end = hold + release;
        var parts = new (double, double, double)[6];
        for (int k = 1; k <= 3; k++)
        {
            parts[2 * k - 2] = (k * hz * 1.003, 1.0 / (k * k), 0);
            parts[2 * k - 1] = (k * hz * 0.997, 1.0 / (k * k), 0);
        }
        var p = new Partials(parts);
        return (t =>
        {
            double swell = t < attack ? 0.5 - 0.5 * Math.Cos(Math.PI * t / attack) : 1;
            return (float)(amp * 0.5 * swell * Tail(t, end, release) * p.Step());
        }, end);
    }

    /// <summary>Round bass: a fundamental with a little second harmonic, gently saturated.</summary>
    public static (Func<double, float> voice, double length) Bass(double hz, float amp, double hold)
    {
        double end = hold + 0.12, decay = 0.6 + hold;
        var p = new Partials((hz, 1, decay), (2 * hz, 0.25, decay));
        return (t => (float)(amp * Tail(t, end, 0.12) * Math.Tanh(1.5 * Rise(t, 0.01) * p.Step())), end);
    }

    /// <summary>Flute: a pure tone with a little breath and a vibrato that comes in as the note is held.</summary>
    public static (Func<double, float> voice, double length) Flute(double hz, float amp, double hold, ulong seed)
    {
        var breath = new Dice(seed);
        double end = hold + 0.1, phase = 0;
        float low = 0;
        return (t =>
        {
            double vib = 1 + 0.004 * Math.Min(1, t / 0.4) * Math.Sin(Tau * 5 * t);
            phase += Tau * hz * vib / Pcm.Rate;
            low += (breath.Noise() - low) * 0.2f;
            double env = (t < 0.06 ? Math.Sin(Math.PI / 2 * t / 0.06) : 1) * Tail(t, end, 0.1);
            return (float)(amp * env * (Math.Sin(phase) + 0.18 * Math.Sin(2 * phase) + 0.05 * Math.Sin(3 * phase) + 0.05 * low));
        }, end);
    }

    /// <summary>Soft kick: a sine that drops in pitch.</summary>
    public static (Func<double, float> voice, double length) Kick(float amp) =>
        (t => (float)(amp * Tail(t, 0.3, 0.05) * Strike(t, 0.002, 0.09) * Math.Sin(Tau * (45 * t + 65 * 0.04 * (1 - Math.Exp(-t / 0.04))))), 0.3);

    /// <summary>Shaker: a short hiss of high noise.</summary>
    public static (Func<double, float> voice, double length) Shaker(float amp, ulong seed)
    {
        var dice = new Dice(seed);
        float last = 0;
        return (t =>
        {
            float n = dice.Noise();
            float high = n - last;
            last = n;
            return (float)(amp * Tail(t, 0.12, 0.03) * Strike(t, 0.004, 0.025) * high);
        }, 0.12);
    }

    /// <summary>Adds a voice at a time.</summary>
    public static void Play(float[] into, double at, (Func<double, float> voice, double length) v, bool wrap = false) =>
        Pcm.Add(into, at, v.length, v.voice, wrap);
}
