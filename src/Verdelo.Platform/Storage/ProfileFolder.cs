namespace Verdelo.Platform.Storage;

/// <summary>
/// Where the player's profile lives: the folder given on the command line (--profile-dir), else
/// VERDELO_HOME, else the user's data folder ($XDG_DATA_HOME/verdelo, ~/.local/share/verdelo, or
/// %APPDATA%\Verdelo on Windows). Called by the host; the game itself is handed the result.
/// </summary>
public static class ProfileFolder
{
    public const string EnvironmentVariable = "VERDELO_HOME";

    public static string Resolve(string? explicitFolder = null) =>
        Resolve(explicitFolder, Environment.GetEnvironmentVariable, OperatingSystem.IsWindows());

    /// <param name="environment">Reads an environment variable (null or empty when unset).</param>
    internal static string Resolve(string? explicitFolder, Func<string, string?> environment, bool windows)
    {
        string? home = null;
        string Home() => home ??= HomeFolder(environment, windows);

        if (!string.IsNullOrWhiteSpace(explicitFolder))
            return Full(explicitFolder, Home);

        string? fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            return Full(fromEnvironment, Home);

        if (windows)
        {
            string? appData = environment("APPDATA");
            if (string.IsNullOrWhiteSpace(appData) || !Path.IsPathFullyQualified(appData))
                appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            if (string.IsNullOrEmpty(appData))
                throw NoFolder();
            return Path.Combine(appData, "Verdelo");
        }

        // A relative XDG_DATA_HOME is invalid and is to be ignored.
        string? dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(dataHome) && Path.IsPathRooted(dataHome))
            return Path.Combine(dataHome, "verdelo");
        return Path.Combine(Home(), ".local", "share", "verdelo");
    }

    // "~/games" typed as --profile-dir=~/games reaches us unexpanded.
    private static string Full(string folder, Func<string> home)
    {
        folder = folder.Trim();
        if (folder == "~")
            return home();
        if (folder.StartsWith("~/", StringComparison.Ordinal) || folder.StartsWith("~\\", StringComparison.Ordinal))
            return Path.Combine(home(), folder[2..]);
        return Path.GetFullPath(folder);
    }

    private static string HomeFolder(Func<string, string?> environment, bool windows)
    {
        string? home = environment(windows ? "USERPROFILE" : "HOME");
        if (string.IsNullOrWhiteSpace(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
            throw NoFolder();
        return home;
    }

    private static InvalidOperationException NoFolder() => new(
        $"Cannot find a folder for the player's profile: no home folder is known. "
        + $"Set {EnvironmentVariable} or pass --profile-dir.");
}
