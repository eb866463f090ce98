using System.Globalization;
using Verdelo.Content;
using Verdelo.Profile;

namespace Verdelo.Board;

// Reading the chosen level's file into the level data. A bad or missing file leaves the old data as it
// was and levelLoaded false; the reason is kept for the screens to show.
public partial class LevelManager
{
    /// <summary>False while a level is being read; true once a whole file was accepted.</summary>
    public bool levelLoaded;
    /// <summary>Number of the level being loaded.</summary>
    public int currentLevel = 1;
    /// <summary>Why the last load failed ("levels/12.txt line 7: ..."), or null after a good load.</summary>
    public string? lastLoadError;
    /// <summary>Where the level files are read from.</summary>
    public LevelResources levelResources = LevelResources.Default;

    /// <summary>
    /// A level file to read at the next <see cref="LoadLevel"/> in place of the level under "OpenLevel"
    /// (a level given by path on the command line); that load clears it.
    /// </summary>
    public string? levelFileOverride;

    public void LoadLevel()
    {
        if (levelFileOverride is { } file)
        {
            // Once only: a level picked on the map afterwards must not be replaced by the file again.
            levelFileOverride = null;
            currentLevel = LevelNumberOfFile(file);
            LoadLevelFile(file);
            NumIngredients = ingrTarget.Count;
            return;
        }
        int level = Host.Prefs.GetInt("OpenLevel", 0);
        if (level == 0) level = 1;
        currentLevel = level;
        LoadDataFromLocal(level);
        NumIngredients = ingrTarget.Count;
    }

    public void LoadDataFromLocal(int level)
    {
        levelLoaded = false;
        if (level < 1)
        {
            Fail($"Level {level}: there is no such level");
            return;
        }
        string path = LevelResources.ResourcePath(level);
        // A second look-up, as a resource store may not have it ready the first time.
        string? text = levelResources.LoadText(path) ?? levelResources.LoadText(path);
        if (text == null)
        {
            Fail(levelResources.Problem(path) ?? $"{LevelResources.SourceName(path)}: file not found");
            return;
        }
        ProcessGameData(text, LevelResources.SourceName(path));
    }

    public void ProcessGameDataFromString(string text) => ProcessGameData(text, $"levels/{currentLevel}.txt");

    /// <summary>Loads a level from a file of any name, through the same parser.</summary>
    public bool LoadLevelFile(string filePath)
    {
        levelLoaded = false;
        string text;
        try
        {
            text = LevelResources.LoadFile(filePath);
        }
        catch (LevelFileException e)
        {
            Fail(e.Message);
            return false;
        }
        ProcessGameData(text, filePath);
        if (levelLoaded) NumIngredients = ingrTarget.Count;
        return levelLoaded;
    }

    /// <summary>The level number a file's name gives ("12.txt" is level 12); 1 for any other name.</summary>
    public static int LevelNumberOfFile(string filePath)
    {
        string name = Path.GetFileNameWithoutExtension(filePath);
        return int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 ? n : 1;
    }

    /// <summary>Parses a level text on top of the current data; the data changes only when the whole file is good.</summary>
    public void ProcessGameData(string text, string source)
    {
        levelLoaded = false;
        LevelData parsed;
        try
        {
            parsed = LevelFileParser.Parse(text ?? "", source, levelData, Catalogue());
        }
        catch (LevelFileException e)
        {
            Fail(e.Message);
            return;
        }
        levelData = parsed;
        if (parsed.sizeRead) squaresArray = new Square?[maxCols * maxRows];
        lastLoadError = null;
        levelLoaded = true;
    }

    private static IReadOnlyList<CollectedIngredients> Catalogue() =>
        InitScript.Instance?.collectedIngredients ?? (IReadOnlyList<CollectedIngredients>)IngredientCatalogue.CreateDefault();

    private void Fail(string message)
    {
        lastLoadError = message;
        Host.Log.LogError("Level not loaded: " + message);
    }
}
