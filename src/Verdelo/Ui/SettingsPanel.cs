using Verdelo.Audio;
using Verdelo.Platform.Scene;

namespace Verdelo.Ui;

/// <summary>
/// The Settings panel's rows: each "Image/Options/{key}" shows "Switch/On" or "Switch/Off", or for an option
/// with several values its value's text on "Switch/Text".
/// </summary>
public sealed class SettingsPanel : Component
{
    protected override void OnEnable()
    {
        foreach (var option in SettingOption.All) Show(option);
    }

    public void Toggle(SettingOption option)
    {
        SoundBase.Play("click");
        var prefs = Host.Prefs;
        option.Next(prefs);
        prefs.Save();
        Show(option);
        // The banner goes at once when ads are switched off.
        if (option.Key == Profile.InitScript.AdsOffKey && Profile.InitScript.Instance is { AdsOff: true } init) init.Hide_Banner();
    }

    private void Show(SettingOption option)
    {
        bool on = option.IsOn(Host.Prefs);
        var row = gameObject.Find("Image/Options/" + option.Key);
        row?.Find("Switch/On")?.SetActive(on);
        row?.Find("Switch/Off")?.SetActive(!on);
        if (row?.Find("Switch/Text")?.GetComponent<Platform.Ui.Text>() is { } value) value.text = option.Text(Host.Prefs);
    }
}
