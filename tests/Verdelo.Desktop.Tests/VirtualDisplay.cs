using System.Diagnostics;
using SkiaSharp;

namespace Verdelo.Desktop.Tests;

/// <summary>
/// An X server of the test's own (Xvfb -displayfd): the server picks a free display number itself, so runs
/// side by side never race for one, and there is no lock or authority file to clean up after it.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process xvfb;

    public static bool CanRun => ProgramRunner.Which("Xvfb") != null;

    /// <summary>":N", for DISPLAY.</summary>
    public string Name { get; }

    /// <param name="screen">The screen's size, "WxH".</param>
    /// <param name="dpi">The screen's DPI as a desktop tells it (Xft.dpi; 192 is a scale of 2), or null to leave it.</param>
    public VirtualDisplay(string screen = "1280x1024", int? dpi = null)
    {
        // Without -noreset the server forgets xrdb's resources as soon as xrdb, its only client, leaves.
        xvfb = Start("Xvfb", ["-displayfd", "1", "-screen", "0", screen + "x24", "-nolisten", "tcp", .. dpi != null ? new[] { "-noreset" } : []], null);
        var errors = xvfb.StandardError.ReadToEndAsync();
        var number = xvfb.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(60)) || number.Result is not { Length: > 0 } n)
        {
            try { xvfb.Kill(); } catch (InvalidOperationException) { }
            throw new InvalidOperationException("Xvfb gave no display: " + (errors.Wait(5000) ? errors.Result : ""));
        }
        Name = ":" + n.Trim();
        if (dpi != null)
        {
            using var xrdb = Start("xrdb", ["-nocpp", "-merge"], Name, input: true);
            xrdb.StandardInput.WriteLine($"Xft.dpi: {dpi}");
            xrdb.StandardInput.Close();
            xrdb.WaitForExit(10_000);
        }
    }

    /// <summary>Points a program started by the test at this display (and never at a desktop's own).</summary>
    public void Apply(ProcessStartInfo psi)
    {
        psi.Environment["DISPLAY"] = Name;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        psi.Environment.Remove("XAUTHORITY");
    }

    public static Process Start(string file, IReadOnlyList<string> args, string? display, bool input = false)
    {
        var psi = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = input,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display != null) psi.Environment["DISPLAY"] = display;
        // Software GL takes a thread a core by default; sessions side by side must leave the machine to the other tests.
        psi.Environment["LP_NUM_THREADS"] = "1";
        psi.Environment.Remove("WAYLAND_DISPLAY");
        return Process.Start(psi) ?? throw new InvalidOperationException("cannot start " + file);
    }

    /// <summary>Runs an X tool on this display and returns what it printed.</summary>
    public string Tool(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Name;
        using var p = Process.Start(psi)!;
        var text = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(); throw new TimeoutException($"{tool} did not finish"); }
        return text.Result;
    }

    /// <summary>The window's picture as the display shows it, or null while it cannot be had.</summary>
    public SKBitmap? Picture(string win)
    {
        // Without a window, import waits for a click on one and holds the display meanwhile: every
        // client of it, the game too, would wait for ever.
        if (string.IsNullOrWhiteSpace(win)) return null;
        var psi = new ProcessStartInfo("import") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-window", win, "png:-" }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Name;
        using var p = Process.Start(psi)!;
        using var png = new MemoryStream();
        var copied = p.StandardOutput.BaseStream.CopyToAsync(png);
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(30_000))
        {
            p.Kill();
            return null;
        }
        copied.Wait();
        return p.ExitCode == 0 && png.Length > 0 ? SKBitmap.Decode(png.ToArray()) : null;
    }

    public void Dispose()
    {
        try { if (!xvfb.HasExited) xvfb.Kill(entireProcessTree: true); xvfb.WaitForExit(5000); }
        catch (InvalidOperationException) { }
        xvfb.Dispose();
    }
}
