/*
 * Checks which folder ProfileFolder.Resolve picks from an explicit path, environment variables and
 * a platform flag. The environment goes in as a lookup function, so each test answers from its own
 * dictionary and the variables of the machine running it play no part.
 */
using Verdelo.Platform.Storage;

namespace Verdelo.Platform.Tests;

public class ProfileFolderTests
{
    /// <summary>
    /// An empty string counts as not given, so the third row falls through to XDG_DATA_HOME. A
    /// relative XDG_DATA_HOME is passed over for the default under HOME, and a leading ~ is
    /// replaced by HOME.
    /// </summary>
    public static TheoryData<string?, string?, string?, string> LinuxCases() => new()
    {
        // explicit, VERDELO_HOME, XDG_DATA_HOME -> folder
        { "/games/p", "/env/p", "/xdg", "/games/p" },
        { null, "/env/p", "/xdg", "/env/p" },
        { "", "", "/xdg", "/xdg/verdelo" },
        { null, null, null, "/home/ann/.local/share/verdelo" },
        { null, null, "relative/xdg", "/home/ann/.local/share/verdelo" },
        { "~/games", null, null, "/home/ann/games" },
    };

    [Theory]
    [MemberData(nameof(LinuxCases))]
    public void TheFirstGivenPlaceWins(string? explicitFolder, string? verdeloHome, string? xdg, string expected)
    {
        if (OperatingSystem.IsWindows())
            return; // the expected paths are Unix paths
        var env = new Dictionary<string, string?>
        {
            ["VERDELO_HOME"] = verdeloHome,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = "/home/ann",
        };
        Assert.Equal(expected, ProfileFolder.Resolve(explicitFolder, k => env.GetValueOrDefault(k), windows: false));
    }

    [Fact]
    public void WindowsUsesTheRoamingAppDataFolder()
    {
        // GetFullPath gives a rooted path on whichever system runs the test, since this one has no
        // platform check.
        var env = new Dictionary<string, string?> { ["APPDATA"] = Path.GetFullPath("appdata") };
        Assert.Equal(Path.Combine(Path.GetFullPath("appdata"), "Verdelo"),
            ProfileFolder.Resolve(null, k => env.GetValueOrDefault(k), windows: true));
    }

    [Fact]
    public void ARelativeFolderIsTakenFromTheWorkingFolder()
    {
        Assert.Equal(Path.GetFullPath("profiles/a"), ProfileFolder.Resolve("profiles/a", _ => null, windows: false));
    }
}
