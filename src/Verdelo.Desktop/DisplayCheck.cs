namespace Verdelo.Desktop;

/// <summary>Tells, before any window is tried, whether this machine has a display to open one on.</summary>
public static class DisplayCheck
{
    /// <summary>Exit code of a run that found no display.</summary>
    public const int ExitCode = 3;

    /// <summary>Why no window can be opened here, or null when a display seems to be there.</summary>
    public static string? Problem(Func<string, string?> environment, bool linux)
    {
        if (!linux) return null;
        bool x11 = !string.IsNullOrWhiteSpace(environment("DISPLAY"));
        bool wayland = !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
        return x11 || wayland
            ? null
            : "neither DISPLAY nor WAYLAND_DISPLAY is set; run it in a desktop session, or under a virtual one (xvfb-run -a dotnet run --project src/Verdelo.Desktop)";
    }

    public static string? Problem() => Problem(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());

    public static string Message(string why) => $"Verdelo needs a display: {why}.";
}
