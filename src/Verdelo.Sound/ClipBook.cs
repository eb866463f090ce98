/*
 * Synthesises the game's short sound effects as float sample arrays, computed from formulas each
 * time one is asked for. A table built once maps a clip name to a function; `Make` looks the name
 * up, runs the function and passes the result through `Pcm.SoftEnds`. A recipe either computes one
 * waveform sample by sample with `Render`, or layers voices, noise and other clips into a buffer,
 * and ends in `Pcm.Level`. Noise comes from a `Dice` created inside the recipe with a fixed seed,
 * so repeated calls share no state and draw the same noise.
 */
using static Verdelo.Sound.Voices;

namespace Verdelo.Sound;

/// <summary>
/// Every one-shot clip of the sound bank, synthesised by name. Each has its own recipe, made to be told
/// apart by ear: the chain's notes climb a pentatonic scale, pops bubble up, landings thump, panels swish,
/// gems ring the till, the wheel ticks, a win sounds a fanfare and a loss sighs down.
/// </summary>
public static class ClipBook
{
    /// <summary>The chain's ten notes: C major pentatonic from C5 up, so that any run of them sounds sweet.</summary>
    public static readonly int[] ChainNotes = [72, 74, 76, 79, 81, 84, 86, 88, 91, 93];

    /// <summary>
    /// Must stay below `ChainNotes`: static fields are initialised in textual order and `Build`
    /// reads that array, which would still be null if this line came first.
    /// </summary>
    private static readonly Dictionary<string, Func<float[]>> Recipes = Build();

    public static IEnumerable<string> Names => Recipes.Keys;

    /// <summary>
    /// Names compare ordinally, so case counts: "SpineSound" is known, "spinesound" is not. A null
    /// name throws here and in `Make`, unlike an unknown one.
    /// </summary>
    public static bool Has(string clip) => Recipes.ContainsKey(clip);

    /// <summary>The clip's samples at <see cref="Pcm.Rate"/>; null for a name the bank does not know.</summary>
    public static float[]? Make(string clip) => Recipes.TryGetValue(clip, out var make) ? Pcm.SoftEnds(make()) : null;

    /// <summary>
    /// Only stores delegates; no samples are computed until `Make` runs one. Numbered families get
    /// a zero-based index appended, such as "pop0" to "pop3", so lengthening an array adds a name.
    /// The indexer is used for these, so a repeated name would silently replace the earlier recipe.
    /// </summary>
    private static Dictionary<string, Func<float[]>> Build()
    {
        var r = new Dictionary<string, Func<float[]>>(StringComparer.Ordinal)
        {
            ["click"] = Click,
            ["appearStipedColorBomb"] = () => Sparkle([79, 84, 88, 91, 96], 0.045, 0.6f),
            ["shovel"] = Shovel,
            ["alert"] = () => Notes(0.16, 0.45f, (0, 81, Bell), (0.18, 81, Bell)),
            ["timeOut"] = TimeOut,
            ["cash"] = Cash,
            ["boostBomb"] = () => Boom(0.7, 0.75f, 130),
            ["boostColorReplace"] = ColorReplace,
            ["explosion"] = () => Boom(0.5, 0.7f, 90),
            ["getStarIngr"] = () => Notes(0.09, 0.6f, (0, 88, Bell), (0.09, 93, Bell)),
            ["strippedExplosion"] = Zap,
            ["block_destroy"] = () => Crack(0.32, 900, 0.7f, 3),
            ["wrongMatch"] = WrongMatch,
            ["noMatch"] = NoMatch,
            ["appearPackage"] = () => Swell(392, 784, 0.35, 0.55f),
            ["destroyPackage"] = DestroyPackage,
            ["colorBombExpl"] = ColorBombExpl,
            ["iceCrack"] = IceCrack,
            ["birdBlock"] = BirdBlock,
            ["SpineSound"] = WheelTicks,
            ["ChoiceEndedSound"] = () => Notes(0.11, 0.65f, (0, 79, Bell), (0.11, 84, Bell), (0.22, 88, Bell), (0.33, 91, Bell)),
            ["GrowItemSound"] = () => Swell(330, 520, 0.2, 0.5f),
            ["BlockSquareSound"] = () => Knock(260, 0.18, 0.6f),
            ["SolidBlockSound"] = () => Knock(150, 0.22, 0.7f),
            ["destroy0"] = () => Crack(0.25, 1400, 0.55f, 5),
        };
        for (int i = 0; i < ChainNotes.Length; i++)
        {
            // Copied to a local because a lambda captures the loop variable itself: reading
            // `ChainNotes[i]` later would see the final i, 10, and run off the array. The same
            // holds for the locals in the loops below. "selecting0" plays note 72 and "selecting9"
            // note 93.
            int note = ChainNotes[i];
            r["selecting" + i] = () => Strike(Marimba(Hz(note), 1, 0.22), 0.5f);
        }
        double[] popPitches = [420, 500, 580, 660];
        for (int i = 0; i < popPitches.Length; i++)
        {
            double hz = popPitches[i];
            r["pop" + i] = () => Pop(hz);
        }
        double[] dropPitches = [150, 175, 200];
        for (int i = 0; i < dropPitches.Length; i++)
        {
            double hz = dropPitches[i];
            r["drop" + i] = () => Knock(hz, 0.12, 0.45f);
        }
        r["swish0"] = () => Swish(up: true);
        r["swish1"] = () => Swish(up: false);
        r["complete0"] = () => Notes(0.12, 0.7f, (0, 72, Pluck), (0.12, 76, Pluck), (0.24, 79, Pluck), (0.36, 84, Bell));
        r["complete1"] = Fanfare;
        int[] starNotes = [88, 91, 96];
        for (int i = 0; i < starNotes.Length; i++)
        {
            int note = starNotes[i];
            // Root, fifth and octave: "star0" runs 88, 95, 100.
            r["star" + i] = () => Sparkle([note, note + 7, note + 12], 0.05, 0.65f);
        }
        r["gameOver0"] = () => Sigh([67, 66, 65, 64], 0.28);
        r["gameOver1"] = () => Sigh([64, 60, 55], 0.3);
        for (int i = 0; i < 3; i++)
        {
            ulong seed = (ulong)(i + 1);
            r["fireworks" + i] = () => Firework(seed);
        }
        return r;
    }

    /// <summary>
    /// The shape shared by `Bell` and `Pluck`, which lets `Notes` take a voice per note. The result
    /// pairs the sample function with its length in seconds.
    /// </summary>
    private delegate (Func<double, float>, double) Struck(double hz, float amp, double ring);

    /// <summary>
    /// Renders one voice in a buffer exactly as long as the voice. This method hides the imported
    /// one of the same name, which is why the envelope is written `Voices.Strike` throughout the
    /// class.
    /// </summary>
    private static float[] Strike((Func<double, float> voice, double length) v, float peak)
    {
        var b = Pcm.Seconds(v.length);
        Play(b, 0, v);
        return Pcm.Level(b, peak);
    }

    /// <summary>
    /// The buffer ends 3.2 rings after the latest start, whatever order the notes are given in:
    /// "alert" lasts 0.18 + 0.16 * 3.2 = 0.692 s. At least one note is needed, since `Max` throws
    /// on an empty list.
    /// </summary>
    private static float[] Notes(double ring, float peak, params (double at, int midi, Struck voice)[] notes)
    {
        double end = notes.Max(n => n.at) + ring * 3.2;
        var b = Pcm.Seconds(end);
        foreach (var (at, midi, voice) in notes) Play(b, at, voice(Hz(midi), 1, ring * 2.5));
        return Pcm.Level(b, peak);
    }

    /// <summary>A quick run of bell notes with a hiss of glitter under it.</summary>
    private static float[] Sparkle(int[] notes, double step, float peak)
    {
        var b = Pcm.Seconds(step * notes.Length + 0.7);
        // Later notes are softer: the fourth (i = 3) has amplitude 1 / 1.45, about 0.69.
        for (int i = 0; i < notes.Length; i++) Play(b, i * step, Bell(Hz(notes[i]), 1f / (1 + 0.15f * i), 0.22));
        var dice = new Dice(7);
        float last = 0;
        Pcm.Add(b, 0, step * notes.Length + 0.3, t =>
        {
            // The difference between neighbouring noise samples drops the low frequencies and
            // leaves a hiss. It depends on `last`, so the samples must be computed in order.
            float n = dice.Noise(), hi = n - last;
            last = n;
            return (float)(0.12 * hi * Voices.Strike(t, 0.01, 0.12));
        });
        return Pcm.Level(b, peak);
    }

    private static float[] Click() =>
        Pcm.Level(Render(0.05, t => Math.Sin(2 * Math.PI * 1900 * t) * Voices.Strike(t, 0.0008, 0.008)
            + 0.4 * Math.Sin(2 * Math.PI * 950 * t) * Voices.Strike(t, 0.0008, 0.012)), 0.45f);

    /// <summary>A bubble: a sine whose pitch springs upwards as it fades.</summary>
    private static float[] Pop(double hz)
    {
        double phase = 0;
        return Pcm.Level(Render(0.11, t =>
        {
            // The phase is summed step by step because the pitch moves; the sine stays continuous
            // whatever the frequency does. For hz 420 the pitch starts at 420, is about 765 after
            // 0.02 s and nears 966.
            phase += 2 * Math.PI * hz * (1 + 1.3 * (1 - Math.Exp(-t / 0.02))) / Pcm.Rate;
            return Math.Sin(phase) * Voices.Strike(t, 0.002, 0.025);
        }), 0.55f);
    }

    /// <summary>A tap on wood or stone: a falling tone and a short burst of dull noise.</summary>
    private static float[] Knock(double hz, double length, float peak)
    {
        var dice = new Dice((ulong)hz);
        double phase = 0;
        float low = 0;
        return Pcm.Level(Render(length, t =>
        {
            // The pitch falls in a straight line to 65 % of its start: 200 Hz ends at 130.
            phase += 2 * Math.PI * hz * (1 - 0.35 * Math.Min(1, t / length)) / Pcm.Rate;
            // A one-pole low-pass filter: `low` moves 30 % of the way to each new noise sample. A
            // smaller factor gives duller noise, as in `Boom`.
            low += (dice.Noise() - low) * 0.3f;
            return Math.Sin(phase) * Voices.Strike(t, 0.002, length / 4) + 0.6 * low * Voices.Strike(t, 0.001, 0.012);
        }), peak);
    }

    /// <summary>Air through a filter that opens (a panel flying in) or closes (flying out).</summary>
    private static float[] Swish(bool up)
    {
        var dice = new Dice(up ? 11UL : 12UL);
        double length = 0.28;
        float a = 0, b2 = 0;
        return Pcm.Level(Render(length, t =>
        {
            double u = t / length;
            // The filter factor runs from 0.02 to 0.27 when opening, and back when closing.
            double cut = 0.02 + 0.25 * (up ? u : 1 - u);
            a += (float)((dice.Noise() - a) * cut);
            b2 += (float)((a - b2) * cut);
            // Subtracting the twice-filtered noise from the once-filtered leaves a band between
            // them, which moves with `cut`. The half sine starts and ends the clip at silence.
            return (a - b2) * Math.Sin(Math.PI * u);
        }), 0.4f);
    }

    private static float[] Shovel()
    {
        var b = Pcm.Seconds(0.45);
        for (int k = 0; k < 2; k++)
        {
            var dice = new Dice((ulong)(20 + k));
            float low = 0;
            Pcm.Add(b, k * 0.2, 0.2, t =>
            {
                low += (dice.Noise() - low) * 0.35f;
                // A half sine shapes each 0.2 s scrape, and a 40 Hz tremolo swinging between 0.2
                // and 1 roughens it. The second scrape starts just as the first ends.
                return (float)(low * Math.Sin(Math.PI * t / 0.2) * (0.6 + 0.4 * Math.Sin(2 * Math.PI * 40 * t)));
            });
        }
        return Pcm.Level(b, 0.5f);
    }

    private static float[] TimeOut()
    {
        var b = Notes(0.14, 0.6f, (0, 84, Bell), (0.2, 84, Bell), (0.4, 84, Bell));
        var low = Pcm.Seconds(1.2);
        // `Notes` returns only 0.4 + 0.14 * 3.2 = 0.848 s, so the bells are copied into a longer
        // buffer to give the pad at 0.6 s room to sound.
        Array.Copy(b, low, Math.Min(b.Length, low.Length));
        Play(low, 0.6, Pad(Hz(60), 0.5f, 0.2));
        return Pcm.Level(low, 0.6f);
    }

    /// <summary>The till: a mechanical clack, then two bright bells that ring on.</summary>
    private static float[] Cash()
    {
        var b = Pcm.Seconds(1.0);
        var dice = new Dice(5);
        Pcm.Add(b, 0, 0.06, t => (float)(dice.Noise() * Voices.Strike(t, 0.001, 0.01)));
        Pcm.Add(b, 0.07, 0.05, t => (float)(0.7 * dice.Noise() * Voices.Strike(t, 0.001, 0.008)));
        Play(b, 0.1, Bell(2637, 0.7f, 0.25));
        Play(b, 0.1, Bell(3520, 0.5f, 0.28));
        return Pcm.Level(b, 0.6f);
    }

    /// <summary>A deep thud with rumbling noise.</summary>
    private static float[] Boom(double length, float peak, double hz)
    {
        var dice = new Dice((ulong)(hz * 3));
        float low = 0;
        return Pcm.Level(Render(length, t =>
        {
            low += (dice.Noise() - low) * 0.06f;
            // Falls quickly from 1.4 to 0.4 times hz: for hz 90, from 126 towards 36.
            double f = hz * 0.4 + hz * Math.Exp(-t / 0.08);
            return Math.Sin(2 * Math.PI * f * t) * Voices.Strike(t, 0.003, length / 4) + 2.5 * low * Voices.Strike(t, 0.002, length / 3);
        }), peak);
    }

    private static float[] ColorReplace()
    {
        var b = Swish(up: true);
        var all = Pcm.Seconds(0.9);
        Array.Copy(b, all, b.Length);
        var sparkle = Sparkle([76, 81, 86, 91, 95, 100], 0.05, 0.5f);
        // The offset counts samples, not seconds, so its time depends on `Pcm.Rate`. The sparkle
        // lasts 0.05 * 6 + 0.7 = 1 s, longer than the whole 0.9 s clip, so the second condition
        // cuts its end off.
        for (int i = 0; i < sparkle.Length && i + 4000 < all.Length; i++) all[i + 4000] += sparkle[i];
        return Pcm.Level(all, 0.6f);
    }

    /// <summary>A line clear: a bright tone that sweeps down fast over a hiss.</summary>
    private static float[] Zap()
    {
        var dice = new Dice(9);
        double phase = 0;
        return Pcm.Level(Render(0.3, t =>
        {
            // Drops from 1800 Hz towards 300, passing about 852 at 0.06 s. Doubling the summed
            // phase below keeps the overtone exactly an octave up.
            phase += 2 * Math.PI * (300 + 1500 * Math.Exp(-t / 0.06)) / Pcm.Rate;
            double tone = Math.Sin(phase) + 0.3 * Math.Sin(2 * phase);
            return (tone + 0.3 * dice.Noise()) * Voices.Strike(t, 0.002, 0.07);
        }), 0.55f);
    }

    /// <summary>Something brittle breaking: bursts of noise through a resonance.</summary>
    private static float[] Crack(double length, double hz, float peak, int bursts)
    {
        var dice = new Dice((ulong)hz);
        var b = Pcm.Seconds(length);
        for (int k = 0; k < bursts; k++)
        {
            // Dividing by bursts + 2 leaves the last burst time to ring: 0.32 s with 3 bursts
            // starts them at 0, 0.064 and 0.128 s. Each gets its own pitch, from hz up to 1.3
            // times hz.
            double at = k * length / (bursts + 2), f = hz * (1 + 0.3 * dice.Unit());
            // State of a two-pole resonator tuned to f, fresh for each burst. `r` sets how long it
            // rings and must stay below 1, or the output would grow instead of dying away.
            double y1 = 0, y2 = 0, r = 0.985, c = 2 * r * Math.Cos(2 * Math.PI * f / Pcm.Rate);
            Pcm.Add(b, at, length - at, t =>
            {
                double x = dice.Noise() * Voices.Strike(t, 0.0005, 0.01);
                double y = x + c * y1 - r * r * y2;
                y2 = y1;
                y1 = y;
                return (float)(y * Voices.Tail(t, length - at, 0.02) / (1 + k * 0.3));
            });
        }
        return Pcm.Level(b, peak);
    }

    /// <summary>A gentle "no": two low notes falling.</summary>
    private static float[] WrongMatch() => Notes(0.1, 0.5f, (0, 55, Pluck), (0.12, 50, Pluck));

    /// <summary>No chain left: a falling glide and three soft ticks as the board shuffles.</summary>
    private static float[] NoMatch()
    {
        var b = Pcm.Seconds(0.9);
        double phase = 0;
        Pcm.Add(b, 0, 0.4, t =>
        {
            phase += 2 * Math.PI * (660 - 500 * t) / Pcm.Rate;
            return (float)(0.6 * Math.Sin(phase) * Math.Sin(Math.PI * t / 0.4));
        });
        // The ticks fall at 0.42, 0.54 and 0.66 s, after the glide has ended at 0.4, on notes 64,
        // 62 and 60.
        for (int k = 0; k < 3; k++) Play(b, 0.42 + 0.12 * k, Marimba(Hz(64 - 2 * k), 0.6f, 0.06));
        return Pcm.Level(b, 0.5f);
    }

    /// <summary>A tone that swells and rises: something growing.</summary>
    private static float[] Swell(double from, double to, double length, float peak)
    {
        double phase = 0;
        return Pcm.Level(Render(length, t =>
        {
            double u = t / length;
            // Squaring u makes the rise start slowly: from 392 to 784, the pitch is only 490
            // halfway. An 18 Hz vibrato of 1 % rides on it.
            phase += 2 * Math.PI * (from + (to - from) * u * u) * (1 + 0.01 * Math.Sin(2 * Math.PI * 18 * t)) / Pcm.Rate;
            // The power 0.6 moves the loudest point forward, to about 31 % of the length, so the
            // fade is longer than the swell.
            return (Math.Sin(phase) + 0.2 * Math.Sin(2 * phase)) * Math.Sin(Math.PI * Math.Pow(u, 0.6));
        }), peak);
    }

    private static float[] DestroyPackage()
    {
        var b = Pcm.Seconds(0.8);
        // The layers arrive already levelled, so their own peaks set the balance between them; the
        // last `Level` only sets the sum.
        Mix(b, Boom(0.45, 0.7f, 110), 0);
        Mix(b, Pop(560), 0.02);
        Mix(b, Sparkle([84, 88, 91], 0.04, 0.35f), 0.08);
        return Pcm.Level(b, 0.7f);
    }

    private static float[] ColorBombExpl()
    {
        var b = Pcm.Seconds(1.3);
        Mix(b, Boom(0.7, 0.8f, 70), 0);
        // The notes run downwards here, against the rising runs elsewhere. The layer ends at 0.05
        // + 0.06 * 8 + 0.7 = 1.23 s, inside the buffer.
        Mix(b, Sparkle([100, 96, 93, 91, 88, 84, 81, 79], 0.06, 0.45f), 0.05);
        return Pcm.Level(b, 0.75f);
    }

    private static float[] IceCrack()
    {
        var b = Crack(0.3, 3200, 0.5f, 4);
        Play(b, 0, Bell(Hz(98), 0.25f, 0.06));
        return Pcm.Level(b, 0.55f);
    }

    /// <summary>Wings flapping (pulsed noise) and a short chirp.</summary>
    private static float[] BirdBlock()
    {
        var b = Pcm.Seconds(0.55);
        var dice = new Dice(31);
        float low = 0;
        Pcm.Add(b, 0, 0.35, t =>
        {
            low += (dice.Noise() - low) * 0.25f;
            // `Max` drops the negative half of each cycle, leaving a gap between flaps, and the
            // cube narrows what remains. At 14 Hz, 0.35 s holds five flaps.
            double flap = Math.Pow(Math.Max(0, Math.Sin(2 * Math.PI * 14 * t)), 3);
            return (float)(low * flap * Voices.Tail(t, 0.35, 0.05));
        });
        double phase = 0;
        Pcm.Add(b, 0.3, 0.2, t =>
        {
            phase += 2 * Math.PI * (2200 + 1800 * t / 0.2) / Pcm.Rate;
            return (float)(0.4 * Math.Sin(phase) * Math.Sin(Math.PI * t / 0.2));
        });
        return Pcm.Level(b, 0.5f);
    }

    /// <summary>The wheel turning: wooden ticks that slow down.</summary>
    private static float[] WheelTicks()
    {
        var b = Pcm.Seconds(3.2);
        double at = 0, gap = 0.05;
        while (at < 2.9)
        {
            Play(b, at, Marimba(1250, 0.7f, 0.012));
            at += gap;
            // Each gap is 7 % longer than the one before. That gives 24 ticks, the last near 2.67
            // s, and the limit of 2.9 leaves it time to die away.
            gap *= 1.07;
        }
        return Pcm.Level(b, 0.45f);
    }

    /// <summary>The win: a rising major fanfare over a held chord.</summary>
    private static float[] Fanfare()
    {
        var b = Pcm.Seconds(2.2);
        int[] run = [72, 76, 79, 84, 79, 84, 88];
        // Start times in seconds, paired by index with `run`, so both arrays must keep the same
        // length. The bell and the chord enter with the last note, at 0.84.
        double[] at = [0, 0.12, 0.24, 0.36, 0.6, 0.72, 0.84];
        for (int i = 0; i < run.Length; i++) Play(b, at[i], Pluck(Hz(run[i]), 0.8f, 0.35));
        Play(b, 0.84, Bell(Hz(96), 0.3f, 0.5));
        foreach (int n in new[] { 60, 64, 67 }) Play(b, 0.84, Pad(Hz(n), 0.25f, 0.5));
        return Pcm.Level(b, 0.7f);
    }

    /// <summary>The loss: a soft flute sighing down by steps.</summary>
    private static float[] Sigh(int[] notes, double step)
    {
        var b = Pcm.Seconds(step * notes.Length + 0.6);
        for (int i = 0; i < notes.Length; i++)
            Play(b, i * step, Flute(Hz(notes[i]), 0.6f, i == notes.Length - 1 ? step * 1.6 : step * 0.9, (ulong)(40 + i)));
        return Pcm.Level(b, 0.55f);
    }

    /// <summary>A rocket's whistle going up, then a crackle of sparks.</summary>
    private static float[] Firework(ulong seed)
    {
        var dice = new Dice(seed + 50);
        var b = Pcm.Seconds(1.4);
        // The seed also sets the whistle's highest pitch, so the three rockets differ by ear:
        // 2200, 2600 and 3000 Hz.
        double top = 1800 + 400 * seed, phase = 0;
        Pcm.Add(b, 0, 0.45, t =>
        {
            phase += 2 * Math.PI * (900 + (top - 900) * t / 0.45) / Pcm.Rate;
            return (float)(0.25 * Math.Sin(phase) * Math.Sin(Math.PI * t / 0.45));
        });
        Mix(b, Boom(0.35, 0.6f, 80), 0.45);
        for (int k = 0; k < 14; k++)
        {
            // Sparks start between 0.5 and 1.3 s and last 0.02 s, so they fit in the 1.4 s buffer.
            // Times and noise share one `dice`, so changing the number of draws alters the sparks
            // that follow.
            double at = 0.5 + 0.8 * dice.Unit();
            Pcm.Add(b, at, 0.02, t => (float)(0.5 * dice.Noise() * Voices.Strike(t, 0.0005, 0.004)));
        }
        return Pcm.Level(b, 0.6f);
    }

    /// <summary>
    /// Calls `wave` exactly once per sample, in rising time order. Recipes that sum a phase or
    /// filter noise carry state between calls and rely on this.
    /// </summary>
    private static float[] Render(double seconds, Func<double, double> wave)
    {
        var b = Pcm.Seconds(seconds);
        for (int i = 0; i < b.Length; i++) b[i] = (float)wave(i / (double)Pcm.Rate);
        return b;
    }

    /// <summary>
    /// Adds `clip` on top of what is there, starting `at` seconds in; whatever runs past the end of
    /// `into` is dropped. `at` must not be negative, or the index would be too.
    /// </summary>
    private static void Mix(float[] into, float[] clip, double at)
    {
        int start = (int)(at * Pcm.Rate);
        for (int i = 0; i < clip.Length && start + i < into.Length; i++) into[start + i] += clip[i];
    }
}
