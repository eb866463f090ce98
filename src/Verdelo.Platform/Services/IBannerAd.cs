namespace Verdelo.Platform.Services;

/// <summary>A banner strip: loaded, then shown and hidden as the game asks.</summary>
public interface IBannerAd
{
    void Load();
    void Show();
    void Hide();
    void Destroy();
    bool IsShown { get; }
}
