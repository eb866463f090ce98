using System.Globalization;
using Verdelo.Board;

namespace Verdelo.Profile;

// Level records, the map's level selection and the reset of the whole profile.
public partial class InitScript
{
    /// <summary>The stars key of a level: "Level.007.StarsCount", "Level.1234.StarsCount".</summary>
    public static string GetLevelKey(int number) =>
        string.Format(CultureInfo.InvariantCulture, "Level.{0:000}.StarsCount", number);

    /// <summary>The best-score key of a level: "Score7".</summary>
    public static string ScoreKey(int level) => "Score" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Writes the stars of a level; the caller saves.</summary>
    public void SaveLevelStarsCount(int level, int starsCount)
    {
        Host.Log.LogDebug(string.Format(CultureInfo.InvariantCulture, "Stars count {0} of level {1} saved.", starsCount, level));
        Prefs.SetInt(GetLevelKey(level), starsCount);
    }

    public int GetLevelStars(int level) => Prefs.GetInt(GetLevelKey(level));

    public int GetBestScore(int level) => Prefs.GetInt(ScoreKey(level));

    /// <summary>A level picked on the map.</summary>
    public void OnLevelClicked(object? sender, LevelReachedEventArgs args)
    {
        if (Host.PointerOverUi?.Invoke(Host.Input.PointerPosition) == true) return;
        foreach (var name in new[] { "MenuPlay", "GemsShop", "LiveShop" })
            if (GlobalPanel(name)?.ActiveSelf == true) return;
        Prefs.SetInt("OpenLevel", args.Number);
        Prefs.Save();
        if (LevelManager.HasInstance)
        {
            LevelManager.THIS.MenuPlayEvent();
            LevelManager.THIS.LoadLevel();
        }
        openLevel = args.Number;
        var menuPlay = GlobalPanel("MenuPlay");
        if (menuPlay != null) menuPlay.SetActive(true);
        else Host.Log.Log("MenuPlay panel missing");
    }

    /// <summary>Forgets the whole profile.</summary>
    public void DeletePlayerPref()
    {
        Prefs.DeleteAll();
        Prefs.Save();
    }
}
