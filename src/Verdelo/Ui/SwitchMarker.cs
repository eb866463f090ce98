using Verdelo.Platform.Scene;
using Verdelo.Profile;

namespace Verdelo.Ui;

/// <summary>
/// Keeps a switch's "Off" marker in step with the setting: "Music" and "Sound" their own, any other (the
/// map's speaker button) off only while both are off.
/// </summary>
public sealed class SwitchMarker : Component
{
    protected override void OnEnable() => Refresh();

    // The settings can change under it (the settings panel over the map).
    protected override void Update() => Refresh();

    private void Refresh()
    {
        var off = gameObject.Find("Off");
        if (off == null) return;
        bool on = name switch { "Music" => InitScript.music, "Sound" => InitScript.sound, _ => InitScript.music || InitScript.sound };
        if (off.ActiveSelf == on) off.SetActive(!on);
    }
}
