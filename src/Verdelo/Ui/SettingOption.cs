namespace Verdelo.Ui;

/// <summary>
/// One switch of the Settings panel: a preference key holding 1 or 0, its caption, and whether the switch
/// shows "on" for 1 (or, for an opt-out key such as "AdsOff", for 0). Adding an option is one line in <see cref="All"/>.
/// </summary>
public sealed record SettingOption(string Key, string Caption, bool OnWhenSet, int Default = 0)
{
    public static readonly List<SettingOption> All =
    [
        new(Profile.InitScript.AdsOffKey, "Ads between levels", OnWhenSet: false),
    ];

    public bool IsOn(Platform.Storage.PreferenceStore prefs) => (prefs.GetInt(Key, Default) == 1) == OnWhenSet;

    /// <summary>Stores the switch's new position; the caller saves.</summary>
    public void Set(Platform.Storage.PreferenceStore prefs, bool on) => prefs.SetInt(Key, on == OnWhenSet ? 1 : 0);
}
