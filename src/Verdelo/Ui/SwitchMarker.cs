using Verdelo.Platform.Scene;
using Verdelo.Profile;

namespace Verdelo.Ui;

/// <summary>Keeps a sound or music switch's "Off" marker in step with the setting whenever the switch is shown.</summary>
public sealed class SwitchMarker : Component
{
    protected override void OnEnable()
    {
        var off = gameObject.Find("Off");
        if (off == null) return;
        bool on = name == "Music" ? InitScript.music : InitScript.sound;
        off.SetActive(!on);
    }
}
