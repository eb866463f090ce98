using System.Runtime;
using Verdelo.Platform.Storage;

namespace Verdelo.Desktop.Play;

/// <summary>
/// Most of the time to the first frame is the runtime compiling the game's code on the window's thread.
/// The runtime can record which methods a start compiles and, on the next start, compile them ahead on
/// the other cores (its multi-core JIT): the record is kept in the cache folder and covers the start up
/// to the first frame shown. Code that changed since is recognised by the runtime and compiled as usual.
/// The very first start has no record of its own: the build makes one (--record-start, from the list of
/// methods a start compiles) and carries it beside the game, and that one is taken instead.
/// </summary>
internal static class StartupJit
{
    public const string FileName = "startup.jit";
    private static bool recording;

    /// <summary>The record the build carries beside the game.</summary>
    public static string Carried => Path.Combine(AppContext.BaseDirectory, FileName);

    /// <summary>Starts recording (and, if a record is there, compiling ahead); a folder that cannot be written just goes without.</summary>
    public static void Start(string folder) => Start(folder, Carried);

    internal static void Start(string folder, string carried)
    {
        Seed(folder, carried);
        try
        {
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
            recording = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { }
    }

    /// <summary>A cache folder without a record of its own gets a copy of the carried one.</summary>
    internal static void Seed(string folder, string carried)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string own = Path.Combine(folder, FileName);
            if (!File.Exists(own) && File.Exists(carried)) File.Copy(carried, own);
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

    /// <summary>
    /// The build's step: compiles the methods a start compiles (the list the build carries) under the
    /// runtime's recorder and writes its record to <paramref name="path"/>. False, with a line on
    /// <paramref name="error"/>, when there is no record (a one-core machine records nothing).
    /// </summary>
    public static bool Record(string path, TextWriter error)
    {
        try
        {
            path = Path.GetFullPath(path);
            string folder = Path.GetDirectoryName(path)!;
            Directory.CreateDirectory(folder);
            // An old record would be played back into the new one.
            File.Delete(path);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(Path.GetFileName(path));
            int compiled = StartMethods.Warm(StartMethods.Carried(), new StartMethods.Resolver());
            ProfileOptimization.StartProfile(null);
            if (File.Exists(path)) return true;
            error.WriteLine($"Verdelo: no record of the start was written to {path} ({compiled} methods compiled; the runtime records only on a machine with more than one core)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"Verdelo: cannot record the start to {path}: {e.Message}");
        }
        return false;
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
