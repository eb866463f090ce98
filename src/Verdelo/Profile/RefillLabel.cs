using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;

namespace Verdelo.Profile;

/// <summary>
/// A label that shows a refill clock: the time to the next unit, or the cap text. It counts nothing
/// itself, so any number of labels of one kind show the same clock.
/// </summary>
public abstract class RefillLabel : Component
{
    public Text? text;

    protected abstract RefillClock? Clock { get; }

    protected override void Awake() => text ??= GetComponent<Text>();

    protected override void Update()
    {
        if (Clock is not { } clock || text == null) return;
        text.text = clock.Text();
        AfterText(clock);
    }

    protected virtual void AfterText(RefillClock clock) { }
}

/// <summary>The lives' refill countdown.</summary>
public sealed class LIFESAddCounter : RefillLabel
{
    protected override RefillClock? Clock => InitScript.Instance?.LivesClock;

    protected override void AfterText(RefillClock clock) => InitScript.timeForReps = text!.text;
}

/// <summary>The wheel spins' refill countdown; it also tints the map's gift icon.</summary>
public sealed class SpinWheelAddCounter : RefillLabel
{
    /// <summary>The gift icon's opacity while no spin is held.</summary>
    public const float NoSpinAlpha = 200f / 255f;

    protected override RefillClock? Clock => InitScript.Instance?.SpinsClock;

    protected override void AfterText(RefillClock clock)
    {
        InitScript.timeForRepsReward = text!.text;
        var init = InitScript.Instance!;
        if (init.GiftRewardIcon?.GetComponent<Image>() is { } gift)
            gift.color = new Platform.Rendering.Color(1, 1, 1, clock.Full || init.GetSpinReward() >= 1 ? 1 : NoSpinAlpha);
        if (clock.Full && init.GlobalPanel("SpinWheel") is { ActiveSelf: true } wheel)
        {
            wheel.Find("Image/Play")?.SetActive(true);
            text.text = "";
        }
    }
}
