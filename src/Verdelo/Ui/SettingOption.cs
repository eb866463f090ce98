using Verdelo.Platform.Storage;

namespace Verdelo.Ui;

/// <summary>
/// One row of the Settings panel: a preference key, its caption, and either a switch (1 or 0; on for 1, or
/// for an opt-out key such as "AdsOff" for 0) or, with <see cref="Values"/>, a button that steps through
/// the value texts (stored as their index; 0 by default). Adding an option is one line in <see cref="All"/>.
/// </summary>
public sealed record SettingOption(string Key, string Caption, bool OnWhenSet, int Default = 0, string[]? Values = null)
{
    public static readonly List<SettingOption> All =
    [
        new(Profile.InitScript.AdsOffKey, "Ads between levels", OnWhenSet: false),
        .. Profile.GameSettings.Options,
    ];

    public bool IsOn(PreferenceStore prefs) => Values != null ? Value(prefs) != 0 : (prefs.GetInt(Key, Default) == 1) == OnWhenSet;

    /// <summary>Stores the switch's new position; the caller saves.</summary>
    public void Set(PreferenceStore prefs, bool on) => prefs.SetInt(Key, Values != null ? (on ? 1 : 0) : on == OnWhenSet ? 1 : 0);

    /// <summary>The value's index: 0 … Values.Length − 1 (a switch: 1 when on).</summary>
    public int Value(PreferenceStore prefs)
    {
        if (Values == null) return IsOn(prefs) ? 1 : 0;
        int v = prefs.GetInt(Key, Default);
        return v >= 0 && v < Values.Length ? v : Default;
    }

    /// <summary>What a press of the row's button does: the switch flips, a value steps on (round to the first).</summary>
    public void Next(PreferenceStore prefs)
    {
        if (Values == null) Set(prefs, !IsOn(prefs));
        else prefs.SetInt(Key, (Value(prefs) + 1) % Values.Length);
    }

    public string Text(PreferenceStore prefs) => Values?[Value(prefs)] ?? (IsOn(prefs) ? "On" : "Off");
}
