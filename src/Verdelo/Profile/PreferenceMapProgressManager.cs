/*
 * Keeps one integer per level in the store it is given; loading, saving and clearing meet on the
 * same entry because all build their key with InitScript.GetLevelKey.
 */
using Verdelo.Platform.Storage;

namespace Verdelo.Profile;

/// <summary>The stars of each level in the preference store, under "Level.{0:000}.StarsCount".</summary>
public sealed class PreferenceMapProgressManager : IMapProgressManager
{
    private readonly PreferenceStore prefs;

    public PreferenceMapProgressManager(PreferenceStore prefs) => this.prefs = prefs;

    public int LoadLevelStarsCount(int level) => prefs.GetInt(InitScript.GetLevelKey(level));

    /// <summary>
    /// The count is passed on without a range check or a comparison, so a lower one replaces a
    /// higher.
    /// </summary>
    public void SaveLevelStarsCount(int level, int starsCount) => prefs.SetInt(InitScript.GetLevelKey(level), starsCount);

    public void ClearLevelProgress(int level) => prefs.DeleteKey(InitScript.GetLevelKey(level));
}
