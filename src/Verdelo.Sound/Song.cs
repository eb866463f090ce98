namespace Verdelo.Sound;

/// <summary>
/// A small sequencer: notes on a beat grid, rendered over the synthesised instruments into one loop.
/// The loop is exactly its bars long and what rings past its end is folded back onto its start, so that
/// played over and over it has no seam.
/// </summary>
public sealed class Song
{
    public Song(double bpm, int bars, int beatsPerBar = 4)
    {
        Bpm = bpm;
        Bars = bars;
        BeatsPerBar = beatsPerBar;
    }

    public double Bpm { get; }
    public int Bars { get; }
    public int BeatsPerBar { get; }
    public List<Note> Notes { get; } = new();

    /// <summary>The mix level of each instrument.</summary>
    public Dictionary<Instrument, float> Gains { get; } = new()
    {
        [Instrument.Marimba] = 0.5f, [Instrument.Bell] = 0.25f, [Instrument.Pluck] = 0.35f, [Instrument.Pad] = 0.16f,
        [Instrument.Bass] = 0.5f, [Instrument.Flute] = 0.35f, [Instrument.Kick] = 0.5f, [Instrument.Shaker] = 0.18f,
    };

    public double SecondsPerBeat => 60 / Bpm;
    public double Seconds => Bars * BeatsPerBar * SecondsPerBeat;

    public void Add(double beat, double beats, int midi, Instrument instrument, float velocity = 1) =>
        Notes.Add(new Note(beat, beats, midi, instrument, velocity));

    /// <summary>The whole loop at <see cref="Pcm.Rate"/>, its loudest sample at <paramref name="peak"/>.</summary>
    public float[] Render(float peak = 0.6f)
    {
        int length = (int)Math.Round(Seconds * Pcm.Rate);
        // Notes are dealt round into a few parts rendered side by side, then summed in a fixed order,
        // so the result is the same however the threads run.
        int parts = Math.Clamp(Environment.ProcessorCount, 1, 8);
        var buffers = new float[parts][];
        Parallel.For(0, parts, part =>
        {
            var b = new float[length];
            for (int i = part; i < Notes.Count; i += parts) Voices.Play(b, Notes[i].Beat * SecondsPerBeat, Voice(Notes[i], (ulong)i + 1), wrap: true);
            buffers[part] = b;
        });
        var mix = buffers[0];
        for (int part = 1; part < parts; part++)
            for (int i = 0; i < length; i++) mix[i] += buffers[part][i];
        return Pcm.Level(mix, peak);
    }

    private (Func<double, float> voice, double length) Voice(Note n, ulong seed)
    {
        double hz = Voices.Hz(n.Midi), hold = n.Beats * SecondsPerBeat;
        float amp = n.Velocity * Gains[n.Instrument];
        return n.Instrument switch
        {
            Instrument.Marimba => Voices.Marimba(hz, amp, Math.Min(0.6, 0.2 + hold)),
            Instrument.Bell => Voices.Bell(hz, amp, 0.6 + hold / 2),
            Instrument.Pluck => Voices.Pluck(hz, amp, Math.Min(0.8, 0.25 + hold)),
            Instrument.Pad => Voices.Pad(hz, amp, hold),
            Instrument.Bass => Voices.Bass(hz, amp, hold),
            Instrument.Flute => Voices.Flute(hz, amp, hold, seed),
            Instrument.Kick => Voices.Kick(amp),
            _ => Voices.Shaker(amp, seed),
        };
    }
}
