using System.Globalization;
using Verdelo.Board;
using Verdelo.Platform.Storage;

namespace Verdelo.Content;

/// <summary>
/// Finds level files: the text resource "Levels/12" is the file data/levels/12.txt under the root.
/// </summary>
public sealed class LevelResources
{
    public const string Prefix = "Levels/";

    private readonly string? folder;

    /// <summary>The largest level file read; the biggest board takes a few kilobytes.</summary>
    public const long MaxFileBytes = 1 << 20;

    public LevelResources(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        Root = root;
    }

    /// <summary>Level files straight in a folder of their own (a designer's or a tester's set).</summary>
    public static LevelResources InFolder(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        return new LevelResources(Path.GetFullPath(folder), Path.GetFullPath(folder));
    }

    private LevelResources(string root, string folder)
    {
        Root = root;
        this.folder = folder;
    }

    /// <summary>The level files shipped next to the running program.</summary>
    public static LevelResources Default { get; } = new(AppContext.BaseDirectory);

    public string Root { get; }

    public string LevelsFolder => folder ?? Path.Combine(Root, "data", "levels");

    /// <summary>How many levels there are: the files 1.txt, 2.txt, … up to the first one missing.</summary>
    public int CountLevels()
    {
        int n = 0;
        while (File.Exists(Path.Combine(LevelsFolder, (n + 1).ToString(CultureInfo.InvariantCulture) + ".txt"))) n++;
        return n;
    }

    public static string ResourcePath(int level)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(level, 1);
        return Prefix + level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The level number of "Levels/N" (decimal, no leading zeros, N ≥ 1). Any other shape is refused,
    /// so a resource path can never reach outside the levels folder.
    /// </summary>
    public static bool TryGetLevelNumber(string resourcePath, out int level)
    {
        level = 0;
        if (resourcePath is null || !resourcePath.StartsWith(Prefix, StringComparison.Ordinal)) return false;
        string digits = resourcePath[Prefix.Length..];
        if (digits.Length == 0 || digits.Length > 9 || digits[0] == '0' || !digits.All(char.IsAsciiDigit)) return false;
        level = int.Parse(digits, CultureInfo.InvariantCulture);
        return true;
    }

    /// <summary>The name people see for a resource's file, e.g. "levels/12.txt".</summary>
    public static string SourceName(string resourcePath) =>
        TryGetLevelNumber(resourcePath, out int level) ? $"levels/{level}.txt" : resourcePath;

    public string FilePath(string resourcePath)
    {
        if (!TryGetLevelNumber(resourcePath, out int level))
            throw new ArgumentException($"\"{resourcePath}\" is not a level resource (expected \"Levels/N\")", nameof(resourcePath));
        return Path.Combine(LevelsFolder, level.ToString(CultureInfo.InvariantCulture) + ".txt");
    }

    /// <summary>The text of a level resource, or null when there is no such file or it cannot be read.</summary>
    public string? LoadText(string resourcePath)
    {
        try
        {
            return ReadFile(FilePath(resourcePath), SourceName(resourcePath));
        }
        catch (LevelFileException)
        {
            return null;
        }
    }

    /// <summary>Why a level resource cannot be read ("levels/3.txt: file not found"), or null when it can.</summary>
    public string? Problem(string resourcePath)
    {
        try
        {
            ReadFile(FilePath(resourcePath), SourceName(resourcePath));
            return null;
        }
        catch (LevelFileException e)
        {
            return e.Message;
        }
    }

    /// <summary>Reads and parses a level resource; a missing or unreadable file is a <see cref="LevelFileException"/> too.</summary>
    public LevelData Load(string resourcePath, LevelData previous, IReadOnlyList<CollectedIngredients> catalogue)
    {
        string source = SourceName(resourcePath);
        string text = ReadFile(FilePath(resourcePath), source);
        return LevelFileParser.Parse(text, source, previous, catalogue);
    }

    /// <summary>The text of a level given as a file path; a missing or unreadable file is a <see cref="LevelFileException"/>.</summary>
    public static string LoadFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return ReadFile(path, path);
    }

    // Only a regular file, and no more of it than a level can hold.
    private static string ReadFile(string path, string source)
    {
        try
        {
            return InputFile.ReadText(path, MaxFileBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new LevelFileException(source, 0, "file not found", e);
        }
        catch (InputFileException e)
        {
            throw new LevelFileException(source, 0, "not a level file: " + e.Message, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new LevelFileException(source, 0, "cannot be read: " + e.Message, e);
        }
    }
}
