using System.Runtime;
using Verdelo.Platform.Storage;

namespace Verdelo.Desktop.Play;

/// <summary>
/// Most of the time to the first frame is the runtime compiling the game's code on the window's thread.
/// The runtime can record which methods a start compiles and, on the next start, compile them ahead on
/// the other cores (its multi-core JIT): the record is kept in the cache folder and covers the start up
/// to the first frame shown. Code that changed since is recognised by the runtime and compiled as usual.
/// </summary>
internal static class StartupJit
{
    public const string FileName = "startup.jit";
    private static bool recording;

    /// <summary>Starts recording (and, if a record is there, compiling ahead); a folder that cannot be written just goes without.</summary>
    public static void Start(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
            recording = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { }
    }

    /// <summary>The start is over (the first frame is shown): the record is written now, not at exit.</summary>
    public static void Started()
    {
        if (!recording) return;
        recording = false;
        ProfileOptimization.StartProfile(null);
    }
}

/// <summary>
/// Where the window keeps what it can make again: the user's cache folder ($XDG_CACHE_HOME/verdelo,
/// ~/.cache/verdelo, or %LOCALAPPDATA%\Verdelo\Cache), or the "cache" folder inside a profile folder given
/// by --profile-dir or VERDELO_HOME (a throw-away profile takes its cache with it).
/// </summary>
internal static class CacheFolder
{
    public static string? Resolve(string? profileDir) => Resolve(profileDir, Environment.GetEnvironmentVariable, OperatingSystem.IsWindows());

    internal static string? Resolve(string? profileDir, Func<string, string?> environment, bool windows)
    {
        try
        {
            if (!string.IsNullOrWhiteSpace(profileDir) || !string.IsNullOrWhiteSpace(environment(ProfileFolder.EnvironmentVariable)))
                return Path.Combine(ProfileFolder.Resolve(profileDir), "cache");
        }
        catch (InvalidOperationException) { return null; }
        if (windows)
        {
            string? local = environment("LOCALAPPDATA");
            return string.IsNullOrWhiteSpace(local) || !Path.IsPathFullyQualified(local) ? null : Path.Combine(local, "Verdelo", "Cache");
        }
        // A relative XDG_CACHE_HOME is invalid and is to be ignored.
        string? cacheHome = environment("XDG_CACHE_HOME");
        if (!string.IsNullOrWhiteSpace(cacheHome) && Path.IsPathRooted(cacheHome)) return Path.Combine(cacheHome, "verdelo");
        string? home = environment("HOME");
        return string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home) ? null : Path.Combine(home, ".cache", "verdelo");
    }
}
