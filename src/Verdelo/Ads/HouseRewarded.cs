/*
 * Plays the shared video panel once through HouseAds and turns its completion callback into the
 * reward and the ad events.
 */
using Verdelo.Platform.Services;

namespace Verdelo.Ads;

/// <summary>A loaded house rewarded video: it pays only when it ran to its end.</summary>
internal sealed class HouseRewarded : IRewardedAd
{
    private readonly HouseAds house;
    private bool used;

    public HouseRewarded(HouseAds house) => this.house = house;

    public string ResponseInfo => "house video";
    public event Action<long, string>? Paid;
    public event Action? ImpressionRecorded;
    // A house video has nothing to click through to.
    public event Action? Clicked { add { } remove { } }
    public event Action? Opened;
    public event Action? Closed;
    public event Action<string>? FailedToShow;

    public bool CanShowAd() => !used && !house.Showing;

    public void Show(Action rewardEarned)
    {
        // The callback's flag decides the payout: true gives reward, Paid, then Closed; false
        // gives Closed alone.
        if (used || !house.Open(HouseAds.VideoPanel, completed =>
            {
                if (completed)
                {
                    // The reward comes before Closed, so a Closed listener already finds it
                    // granted.
                    rewardEarned();
                    Paid?.Invoke(1, "HOUSE");
                }
                Closed?.Invoke();
            }))
        {
            FailedToShow?.Invoke("the house video cannot be shown now");
            return;
        }
        // Spent only once the panel has opened; a refusal raises FailedToShow and leaves the ad
        // usable.
        used = true;
        Opened?.Invoke();
        ImpressionRecorded?.Invoke();
    }

    public void Destroy() => used = true;
}
