using Raylib_cs;
using Verdelo.Platform.Storage;
using Verdelo.Profile;

namespace Verdelo.Desktop;

/// <summary>
/// The window's size, place and fullscreen between runs, kept in the profile; F11 and Alt+Enter switch
/// fullscreen (a borderless window over the whole screen, so the desktop's video mode stays as it is).
/// </summary>
internal sealed class WindowState
{
    public const string WidthKey = "Window.Width", HeightKey = "Window.Height", XKey = "Window.X", YKey = "Window.Y";
    private readonly PreferenceStore prefs;
    private readonly bool enabled;
    private readonly Action<string>? report;
    private string? reported;

    /// <param name="report">Gets a line each time the window's fullscreen state or size changes (the verbose log).</param>
    public WindowState(PreferenceStore prefs, bool enabled, Action<string>? report = null)
    {
        this.prefs = prefs;
        this.enabled = enabled;
        this.report = report;
    }

    /// <summary>The size to open at: the one given, else the kept one (within the allowed sides), else the default.</summary>
    public static (int w, int h) StartSize(DesktopOptions options, PreferenceStore prefs)
    {
        if (options.SizeGiven) return (options.Width, options.Height);
        int w = prefs.GetInt(WidthKey), h = prefs.GetInt(HeightKey);
        bool fits = w >= OptionsParser.MinSide && h >= OptionsParser.MinSide && w <= OptionsParser.MaxSide && h <= OptionsParser.MaxSide;
        return fits ? (w, h) : (options.Width, options.Height);
    }

    /// <summary>After the window opened: back to its kept place.</summary>
    public void Restore()
    {
        if (!enabled) return;
        if (prefs.HasKey(XKey) && prefs.HasKey(YKey))
            Raylib.SetWindowPosition(Math.Max(0, prefs.GetInt(XKey)), Math.Max(0, prefs.GetInt(YKey)));
    }

    /// <summary>Once a frame: the keys, then the window follows the setting (also when the settings panel changed it).</summary>
    public void Follow(Platform.Input.InputState input)
    {
        if (!enabled) return;
        var keys = input.KeysDown;
        if (keys.Contains("F11") || (keys.Contains("Alt") && keys.Contains("Enter")))
        {
            // Alt+Enter is not also a chain's start.
            input.KeysDown.Remove("Enter");
            GameSettings.Fullscreen.Next(prefs);
            prefs.Save();
        }
        bool want = GameSettings.Fullscreen.IsOn(prefs);
        bool now = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        Report();
        if (want == now) return;
        if (!now) Keep();
        Raylib.ToggleBorderlessWindowed();
    }

    // What the window really is, as raylib reads it, so a test can see the switch happen: its size in
    // points and the pixels the game draws in (more of them on a high-DPI screen).
    private void Report()
    {
        if (report == null) return;
        var (pw, ph, _) = PixelDensity.OfWindow();
        string line = $"window: fullscreen={(Raylib.IsWindowFullscreen() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "on" : "off")} size={Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} pixels={pw}x{ph}";
        if (line == reported) return;
        reported = line;
        report(line);
    }

    /// <summary>Keeps the windowed size and place (not those of fullscreen).</summary>
    public void Keep()
    {
        if (!enabled || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        var pos = Raylib.GetWindowPosition();
        prefs.SetInt(WidthKey, Raylib.GetScreenWidth());
        prefs.SetInt(HeightKey, Raylib.GetScreenHeight());
        prefs.SetInt(XKey, (int)pos.X);
        prefs.SetInt(YKey, (int)pos.Y);
    }
}
