using System.Globalization;
using Verdelo.Audio;
using Verdelo.Sound;

namespace Verdelo.Cli;

/// <summary>
/// sounds --out DIR: the sound sheet. Writes every clip of the sound bank and both music loops as WAV
/// files (mono, 16 bit, 44.1 kHz) into DIR, so that a person can listen to each of them, and prints one
/// line a file with its length and peak level.
/// </summary>
public static class SoundsCommand
{
    public const string Arguments = "--out DIR";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length != 2 || args[0] != "--out" || args[1].Length == 0)
        {
            error.WriteLine("usage: sounds --out DIR");
            return Program.BadArguments;
        }
        string folder = args[1];
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"cannot use the folder {folder}: {e.Message}");
            return Program.BadArguments;
        }

        var names = SoundBase.Bank.Concat(Tracks.Names).ToList();
        var made = new (float[]? samples, string? problem)[names.Count];
        // The two loops take most of the time; everything renders side by side.
        Parallel.For(0, names.Count, i =>
        {
            var samples = ClipBook.Make(names[i]) ?? Tracks.Render(names[i]);
            if (samples == null) { made[i] = (null, "no recipe for this clip"); return; }
            try
            {
                using var file = File.Create(Path.Combine(folder, names[i] + ".wav"));
                WavFile.Write(file, samples);
                made[i] = (samples, null);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                made[i] = (samples, e.Message);
            }
        });

        int failed = 0;
        for (int i = 0; i < names.Count; i++)
        {
            var (samples, problem) = made[i];
            if (problem != null)
            {
                failed++;
                error.WriteLine($"{names[i]}: {problem}");
                continue;
            }
            string seconds = (samples!.Length / (double)Pcm.Rate).ToString("0.000", CultureInfo.InvariantCulture);
            string peak = Pcm.Peak(samples).ToString("0.00", CultureInfo.InvariantCulture);
            output.WriteLine($"{names[i]}.wav  {seconds} s  peak {peak}");
        }
        output.WriteLine($"{names.Count - failed} files written to {folder}");
        return failed == 0 ? 0 : 1;
    }
}
