using Verdelo.Platform.Animation;
using Verdelo.Ui;

namespace Verdelo.Content.Panels;

/// <summary>How a panel comes in.</summary>
public enum PanelMotion
{
    /// <summary>A window drops in from above and settles (0.35 s).</summary>
    Drop,
    /// <summary>A banner sweeps in from the right, holds, and sweeps out to the left.</summary>
    Sweep,
    /// <summary>A banner sweeps in from the right and stays.</summary>
    SweepIn,
    /// <summary>The near-loss banner: drops in, freezes on the offer, leaves upwards once resumed.</summary>
    FailedBanner,
}

/// <summary>The panels' opening clips; each ends in <c>OnFinished</c>, the near-loss banner also calls <c>WaitForGiveUp</c>.</summary>
public static class PanelClips
{
    public const string Open = "open";
    public const string BannerFailed = "bannerFailed";
    public const float DropLength = 0.35f;
    public const float SweepIn = 0.3f, SweepOut = 0.3f;
    /// <summary>When the near-loss offer opens (the banner freezes).</summary>
    public const float FailedOfferAt = 0.4f;
    public const float FailedLength = 0.75f;

    /// <summary>The clip a panel of that motion opens with.</summary>
    public static string ClipName(PanelMotion motion) => motion == PanelMotion.FailedBanner ? BannerFailed : Open;

    public static AnimatorController For(PanelMotion motion, float hold = 0)
    {
        AnimationClip clip;
        switch (motion)
        {
            case PanelMotion.Sweep:
            {
                float end = SweepIn + hold + SweepOut;
                clip = new AnimationClip(Open, end);
                clip.SetCurve("localPosition.x", new AnimationCurve((0, 900), (SweepIn - 0.05f, -12), (SweepIn, 0),
                    (SweepIn + hold, 0), (SweepIn + hold + 0.05f, 12), (end, -900)));
                clip.Event(end, nameof(AnimationManager.OnFinished));
                break;
            }
            case PanelMotion.SweepIn:
                clip = new AnimationClip(Open, SweepIn + 0.1f);
                clip.SetCurve("localPosition.x", new AnimationCurve((0, 900), (SweepIn, -14), (SweepIn + 0.1f, 0)));
                clip.Event(SweepIn + 0.1f, nameof(AnimationManager.OnFinished));
                break;
            case PanelMotion.FailedBanner:
                clip = new AnimationClip(BannerFailed, FailedLength);
                clip.SetCurve("localPosition.y", new AnimationCurve((0, 1400), (0.28f, -24), (0.36f, 0), (FailedOfferAt + 0.05f, 0), (FailedLength, 1400)));
                clip.Event(FailedOfferAt, nameof(AnimationManager.WaitForGiveUp));
                clip.Event(FailedLength, nameof(AnimationManager.OnFinished));
                break;
            default:
                clip = new AnimationClip(Open, DropLength);
                clip.SetCurve("localPosition.y", new AnimationCurve((0, 1400), (0.25f, -28), (DropLength, 0)));
                clip.Event(DropLength, nameof(AnimationManager.OnFinished));
                break;
        }
        // Not the animator's default clip: the menu controller plays it each time the panel is shown.
        return new AnimatorController().Add(clip);
    }
}
