/*
 * Runs the "sounds" command through Program.Run with string writers in place of the console, then
 * inspects the exit code, the messages and the WAV files it leaves in a temporary folder.
 */
using Verdelo.Audio;
using Verdelo.Cli;
using Verdelo.Sound;

namespace Verdelo.Tests.Audio;

public sealed class SoundsCommandTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one gets its own folder. It is not
    /// created here: the command has to do that.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "verdelo-sounds-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The wrong-argument cases leave no folder behind, hence the check.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void The_sound_sheet_writes_every_clip_and_both_loops_as_playable_wavs()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        int code = Program.Run(["sounds", "--out", dir], output, error);

        Assert.Equal("", error.ToString());
        Assert.Equal(0, code);
        var names = SoundBase.Bank.Concat(Tracks.Names).ToList();
        // Comparing the sorted lists catches a surplus file as well as a missing one.
        Assert.Equal(names.Select(n => n + ".wav").Order(), Directory.GetFiles(dir).Select(Path.GetFileName).Order());
        foreach (var name in new[] { "click", "selecting9", "music1" })
        {
            var bytes = File.ReadAllBytes(Path.Combine(dir, name + ".wav"));
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
            // In a plain 44-byte WAV header the sample rate sits at byte 24 and the data length at
            // byte 40.
            Assert.Equal(Pcm.Rate, BitConverter.ToInt32(bytes, 24));
            Assert.Equal(bytes.Length - 44, BitConverter.ToInt32(bytes, 40));
        }
        Assert.Contains($"{names.Count} files written", output.ToString());
    }

    /// <summary>
    /// No option, an option without its value, and an unknown option.
    /// </summary>
    [Theory]
    [InlineData()]
    [InlineData("--out")]
    [InlineData("--to", "x")]
    public void Without_an_output_folder_it_says_how_to_call_it(params string[] args)
    {
        var error = new StringWriter();
        Assert.Equal(Program.BadArguments, Program.Run(["sounds", .. args], new StringWriter(), error));
        Assert.Contains("usage: sounds --out DIR", error.ToString());
    }
}
