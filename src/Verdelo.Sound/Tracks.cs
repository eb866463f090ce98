namespace Verdelo.Sound;

/// <summary>
/// The game's two tunes, composed by code over a major key: "music0" for the map, an easy stroll
/// through the garden, and "music1" for a level, brighter and a little quicker. Each is over a minute
/// long before it comes round again, in four sections of eight bars with their own melodies.
/// </summary>
public static class Tracks
{
    public static readonly string[] Names = ["music0", "music1"];

    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];

    /// <summary>Melody rhythms, one bar each: (beat, length) pairs.</summary>
    private static readonly (double at, double len)[][] Rhythms =
    [
        [(0, 1), (1, 1), (2, 2)],
        [(0, 1.5), (1.5, 0.5), (2, 1), (3, 1)],
        [(0, 0.5), (0.5, 0.5), (1, 1), (2, 1.5), (3.5, 0.5)],
        [(0, 2), (2, 1), (3, 1)],
        [(0.5, 0.5), (1, 1), (2, 1), (3, 1)],
        [(0, 1), (1, 0.5), (1.5, 0.5), (2, 2)],
    ];

    public static Song? Make(string name) => name switch
    {
        "music0" => Map(),
        "music1" => Level(),
        _ => null,
    };

    /// <summary>The tune's samples, or null for a name that is not one of the tunes.</summary>
    public static float[]? Render(string name) => Make(name)?.Render();

    /// <summary>The pitch of a scale step counted from the key's tonic (step 7 is the octave).</summary>
    public static int Pitch(int tonic, int step) => tonic + 12 * (int)Math.Floor(step / 7.0) + Major[((step % 7) + 7) % 7];

    private static Song Map()
    {
        const int tonic = 65; // F
        var song = new Song(84, 32);
        int[] a = [0, 5, 3, 4, 0, 5, 1, 4], b = [3, 4, 2, 5, 1, 4, 0, 0], c = [5, 3, 0, 4, 5, 3, 1, 4];
        var melodyA = Melody(new Dice(3), a, 7, 11);
        Section(song, 0, a, melodyA, Instrument.Flute, tonic, calm: true, shaker: false);
        Section(song, 8, b, Melody(new Dice(5), b, 9, 12), Instrument.Marimba, tonic, calm: true, shaker: true);
        Section(song, 16, a, Vary(new Dice(8), melodyA, a), Instrument.Marimba, tonic, calm: true, shaker: false, bells: true, turn: true);
        Section(song, 24, c, Melody(new Dice(13), c, 8, 12), Instrument.Pluck, tonic, calm: true, shaker: true, bells: true);
        return song;
    }

    private static Song Level()
    {
        const int tonic = 60; // C
        var song = new Song(112, 32);
        song.Gains[Instrument.Pad] = 0.1f;
        int[] a = [0, 4, 5, 3, 0, 4, 3, 4], b = [5, 3, 0, 4, 5, 3, 1, 4], d = [3, 4, 2, 5, 3, 4, 0, 0];
        var melodyA = Melody(new Dice(21), a, 9, 14);
        Section(song, 0, a, melodyA, Instrument.Marimba, tonic, calm: false, shaker: true);
        Section(song, 8, b, Melody(new Dice(34), b, 8, 12), Instrument.Flute, tonic, calm: false, shaker: true);
        Section(song, 16, a, Vary(new Dice(55), melodyA, a), Instrument.Flute, tonic, calm: false, shaker: true, bells: true, turn: true);
        Section(song, 24, d, Melody(new Dice(89), d, 9, 13), Instrument.Pluck, tonic, calm: false, shaker: true, bells: true);
        return song;
    }

    /// <summary>
    /// Eight bars: melody, chords, bass, an arpeggio and (if asked) shaker and bells. A section that
    /// comes back is <paramref name="turn"/>ed: its chords are voiced higher and its arpeggio and bass
    /// move differently, so that it is heard anew.
    /// </summary>
    private static void Section(Song song, int firstBar, int[] chords, List<(double at, double len, int step)> melody,
        Instrument lead, int tonic, bool calm, bool shaker, bool bells = false, bool turn = false)
    {
        int beats = song.BeatsPerBar;
        double origin = firstBar * beats;
        foreach (var (at, len, step) in melody) song.Add(origin + at, len, Pitch(tonic, step), lead, 0.9f);
        for (int bar = 0; bar < chords.Length; bar++)
        {
            double t = origin + bar * beats;
            int root = chords[bar];
            // Chord: root, third and fifth around the octave below the tonic.
            foreach (int s in turn ? new[] { root + 2, root + 4, root + 7 } : new[] { root, root + 2, root + 4 })
                song.Add(t, beats, Pitch(tonic - 12, s), Instrument.Pad, 1);
            int bass = Pitch(tonic - 24, root), fifth = Pitch(tonic - 24, root + 4);
            if (calm)
            {
                if (turn)
                {
                    song.Add(t, 0.9, bass, Instrument.Bass);
                    song.Add(t + 1.5, 0.9, fifth, Instrument.Bass, 0.7f);
                    song.Add(t + 3, 0.9, bass + 12, Instrument.Bass, 0.7f);
                    int[] arp = [root + 4, root + 7, root + 9, root + 7, root + 4, root + 2, root + 4, root + 7];
                    for (int k = 0; k < 8; k++) song.Add(t + k * 0.5, 0.3, Pitch(tonic, arp[k]), Instrument.Pluck, 0.4f);
                }
                else
                {
                    song.Add(t, 1.5, bass, Instrument.Bass);
                    song.Add(t + 2, 1.5, fifth, Instrument.Bass, 0.8f);
                    int[] arp = [root, root + 2, root + 4, root + 2];
                    for (int k = 0; k < 4; k++) song.Add(t + k, 0.5, Pitch(tonic, arp[k]), Instrument.Pluck, 0.55f);
                }
            }
            else
            {
                double[] at = [0, 1, 1.5, 2, 3, 3.5];
                int[] notes = [bass, bass, fifth, bass, fifth, bass + 12];
                for (int k = 0; k < at.Length; k++) song.Add(t + at[k], 0.45, notes[k], Instrument.Bass, k == 0 ? 1 : 0.75f);
                song.Add(t, 0.2, 36, Instrument.Kick);
                song.Add(t + 2, 0.2, 36, Instrument.Kick, 0.8f);
                foreach (double off in turn ? new[] { 0.5, 1, 2.5, 3 } : new[] { 0.5, 1.5, 2.5, 3.5 })
                    song.Add(t + off, 0.4, Pitch(tonic, root + (off < 2 ? 2 : 4) + (turn ? 3 : 0)), Instrument.Pluck, 0.45f);
            }
            if (shaker)
                for (int k = 0; k < beats * 2; k++)
                    if (!calm || k % 2 == 1) song.Add(t + k * 0.5, 0.1, 0, Instrument.Shaker, k % 2 == 1 ? 1 : 0.6f);
            if (bells && bar % 4 == 0) song.Add(t, 2, Pitch(tonic + 12, root), Instrument.Bell, 0.8f);
        }
    }

    /// <summary>
    /// A melody over the chords: strong beats land on a chord tone near the last note, the others step
    /// through the scale; the last bar comes home to the tonic. Steps stay within [low, high].
    /// </summary>
    private static List<(double at, double len, int step)> Melody(Dice dice, int[] chords, int low, int high)
    {
        var notes = new List<(double, double, int)>();
        int p = (low + high) / 2;
        for (int bar = 0; bar < chords.Length; bar++)
        {
            bool last = bar == chords.Length - 1;
            var rhythm = last ? [(0, 1), (1, 3)] : Rhythms[dice.Below(Rhythms.Length)];
            foreach (var (at, len) in rhythm)
            {
                bool strong = at == 0 || at == 2;
                if (last && at > 0) p = Nearest(p, 0, low, high);
                else if (strong) p = Nearest(p + dice.Below(5) - 2, chords[bar], low, high);
                else p = Math.Clamp(p + dice.Pick(new[] { -1, 1, -1, 1, -2, 2 }), low, high);
                notes.Add((bar * 4 + at, len * 0.95, p));
            }
        }
        return notes;
    }

    /// <summary>The same melody with a few notes moved to a neighbouring chord tone, and a new fourth bar.</summary>
    private static List<(double at, double len, int step)> Vary(Dice dice, List<(double at, double len, int step)> melody, int[] chords)
    {
        var result = new List<(double, double, int)>();
        foreach (var (at, len, step) in melody)
        {
            int bar = (int)(at / 4);
            int s = step;
            if (bar == 3 || dice.Unit() < 0.2) s = Nearest(step + (dice.Unit() < 0.5 ? 2 : -2), chords[bar], step - 4, step + 4);
            result.Add((at, len, s));
        }
        return result;
    }

    /// <summary>The tone of the chord on <paramref name="root"/> (root, third, fifth in any octave) nearest to <paramref name="near"/>.</summary>
    private static int Nearest(int near, int root, int low, int high)
    {
        int best = Math.Clamp(near, low, high), bestDist = int.MaxValue;
        for (int s = low; s <= high; s++)
        {
            int rel = ((s - root) % 7 + 7) % 7;
            if (rel is not (0 or 2 or 4)) continue;
            int d = Math.Abs(s - near);
            if (d < bestDist) { bestDist = d; best = s; }
        }
        return best;
    }
}
