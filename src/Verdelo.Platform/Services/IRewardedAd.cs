namespace Verdelo.Platform.Services;

/// <summary>A loaded rewarded advertisement; <see cref="Paid"/> is raised only for a show watched to its end.</summary>
public interface IRewardedAd
{
    string ResponseInfo { get; }
    bool CanShowAd();
    void Show(Action rewardEarned);
    void Destroy();
    /// <summary>The value and currency code of a show watched to its end.</summary>
    event Action<long, string>? Paid;
    event Action? ImpressionRecorded;
    event Action? Clicked;
    event Action? Opened;
    event Action? Closed;
    event Action<string>? FailedToShow;
}
