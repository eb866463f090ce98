using Verdelo.Audio;
using Verdelo.Board;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Timing;

namespace Verdelo.Ui;

/// <summary>Buttons of the title screen and the level screen: settings, play, pause.</summary>
public sealed class GUIEvents : Component
{
    public void Settings()
    {
        SoundBase.Play("click");
        UiRoots.Show(Host, UiRoots.CanvasGlobal, "Settings");
    }

    /// <summary>The title screen's play: the map opens behind the loading label, the title goes 2 s later.</summary>
    public void Play()
    {
        SoundBase.Play("click");
        gameObject.Find("bannerPlay/Play")?.SetActive(false);
        gameObject.Find("Loading")?.SetActive(true);
        UiRoots.Show(Host, UiRoots.Map, "LevelsMap");
        StartCoroutine(LoadingGame());
    }

    public IEnumerator<Wait> LoadingGame()
    {
        yield return Wait.Seconds(2);
        UiRoots.Hide(Host, UiRoots.CanvasMain, "MainMenu");
    }

    public void Pause()
    {
        SoundBase.Play("click");
        if (LevelManager.HasInstance && LevelManager.THIS.gameStatus == GameState.Playing)
            UiRoots.Show(Host, UiRoots.CanvasGlobal, "MenuPause");
    }

    // Bindable; the social features come later.
    public void FaceBookLogin() { }
    public void FaceBookLoginWithPublishPerm() { }
    public void Share() { }
    public void ApiRequest() { }
    public void ApiPost() { }
}
