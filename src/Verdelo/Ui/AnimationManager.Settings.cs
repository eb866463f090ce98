using Verdelo.Audio;
using Verdelo.Platform.Scene;
using Verdelo.Profile;

namespace Verdelo.Ui;

// The sound and music switches and the store pages.
public partial class AnimationManager
{
    /// <summary>The maker's page in the store.</summary>
    public const string MoreGamesUrl = "https://verdelo.example/more-games";

    /// <summary>Switches the sounds on or off; <paramref name="Off"/> is shown while they are off.</summary>
    public void SoundOff(GameObject Off)
    {
        bool turnOn = Off.ActiveSelf;
        var player = SoundBase.Instance;
        if (player != null) player.volume = turnOn ? 1 : 0;
        InitScript.sound = turnOn;
        Off.SetActive(!turnOn);
        Host.Prefs.SetInt("Sound", turnOn ? 1 : 0);
        Host.Prefs.Save();
    }

    /// <summary>Switches the music on or off; <paramref name="Off"/> is shown while it is off.</summary>
    public void MusicOff(GameObject Off)
    {
        bool turnOn = Off.ActiveSelf;
        var music = Host.Scene.Find("Music")?.GetComponent<MusicBase>() ?? MusicBase.Instance;
        if (music != null) music.volume = turnOn ? 1 : 0;
        InitScript.music = turnOn;
        Off.SetActive(!turnOn);
        Host.Prefs.SetInt("Music", turnOn ? 1 : 0);
        Host.Prefs.Save();
    }

    public void GoRate()
    {
        OpenUrl(Init?.RateURL ?? "");
        Host.Prefs.SetInt("Rated", 1);
        Host.Prefs.Save();
    }

    public void GoMoreGame() => OpenUrl(MoreGamesUrl);

    // No browser is wired in yet; the request is logged.
    private void OpenUrl(string url) =>
        Host.Log.Log(string.IsNullOrEmpty(url) ? "No web address to open" : "Open " + url);
}
