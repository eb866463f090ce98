namespace Verdelo.Platform.Services;

/// <summary>What a rewarded-video network reports back.</summary>
public interface IVideoAdListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(string error, string message);
    void OnAdLoaded(string placementId);
    void OnAdFailedToLoad(string placementId, string error, string message);
    void OnShowStart(string placementId);
    void OnShowClick(string placementId);
    /// <summary>The show is over; <paramref name="completed"/> is false when it was skipped.</summary>
    void OnShowComplete(string placementId, bool completed);
    void OnShowFailure(string placementId, string error, string message);
}
