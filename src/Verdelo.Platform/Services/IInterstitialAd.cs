/*
 * Lets a caller check and show one full-window ad, and follow it through events.
 */
namespace Verdelo.Platform.Services;

/// <summary>A loaded full-window advertisement.</summary>
public interface IInterstitialAd
{
    bool CanShowAd();
    void Show();
    void Destroy();
    event Action? Opened;
    event Action? Closed;
    event Action<string>? FailedToShow;
}
