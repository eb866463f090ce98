using Verdelo.Audio;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Timing;
using Verdelo.Ui;

namespace Verdelo.Profile;

/// <summary>
/// The reward wheel: a spin turns the arrow onto a slot chosen by weight, and the "Reward" panel then
/// shows and pays that slot's reward. The slots are checked when the wheel is set up; a wheel that fails
/// the check, or a turn with no spin held, turns nothing and spends nothing.
/// </summary>
public sealed class DailyBonusController : Component
{
    public List<BonusItem> BonusItems = DefaultSlots();
    /// <summary>The pointer that turns.</summary>
    public GameObject? Arrow;
    /// <summary>Index into <see cref="BonusItems"/> of the last chosen slot.</summary>
    public int BonusGanado = -1;
    /// <summary>Why the wheel cannot turn, when its slots failed the check; null when it is sound.</summary>
    public string? Fault { get; private set; }
    /// <summary>True while the arrow turns.</summary>
    public bool Turning { get; private set; }

    /// <summary>Eight slots, a boost each, 45° apart; the rarer boosts are the stronger ones.</summary>
    public static List<BonusItem> DefaultSlots()
    {
        float[] weights = [20, 15, 15, 10, 15, 10, 10, 5];
        return Enumerable.Range(0, 8).Select(i => new BonusItem { ID = i, ProbabilityPercent = weights[i], Angle = i * 45 }).ToList();
    }

    protected override void Awake() => CheckSlots();

    /// <summary>Checks the slots (call again after changing them); false, with the reason logged, when they are refused.</summary>
    public bool CheckSlots()
    {
        try
        {
            ProbabilityController.Check(BonusItems);
            Fault = null;
            return true;
        }
        catch (WheelException e)
        {
            Fault = e.Message;
            Host.Log.LogError("Reward wheel refused: " + e.Message);
            return false;
        }
    }

    /// <summary>The spin button: spends a spin, picks a slot and turns the arrow onto it. Returns why it did not turn, or null.</summary>
    public string? ChoiceRandom()
    {
        if (Turning) return "the wheel is turning";
        if (Fault != null) return "the wheel cannot turn: " + Fault;
        if (InitScript.SpinRewards < 1) return "no spin left";
        int chosen;
        try { chosen = ProbabilityController.ChoiceRandom(BonusItems, Host.Rand); }
        catch (WheelException e) { Fault = e.Message; return "the wheel cannot turn: " + e.Message; }

        BonusGanado = chosen;
        var slot = BonusItems[chosen];
        if (RewardIcon.Of(Host) is { } icon)
        {
            icon.SetIconSprite(slot.ID);
            icon.boosttype = slot.ID;
        }
        float a0 = ((Arrow?.LocalEulerAngles.Z ?? 0) % 360 + 360) % 360;
        StartCoroutine(RotateToAngle(a0, 1800 + slot.Angle, 10, EndRandomChoice));
        foreach (var path in new[] { "SpinWheel/Image/Play", "SpinWheel/Image/Close", "SpinWheel/Image/RewardTimer" })
            UiRoots.Find(Host, UiRoots.CanvasGlobal, path)?.SetActive(false);
        InitScript.Instance?.SpendSpinReward(1);
        InitScript.DateOfExitReward = ExitDate.Format(Host.Now());
        return null;
    }

    /// <summary>Turns the arrow from one angle to another, slowing down as it nears the end; a tick a slot.</summary>
    public IEnumerator<Wait> RotateToAngle(float currentAngle, float targetAngleValue, float speed, Action endFired)
    {
        Turning = true;
        float slotWidth = 360 / Math.Max(1, BonusItems.Count);
        float tickAngle = currentAngle + slotWidth;
        if (Arrow != null) Arrow.LocalEulerAngles = Arrow.LocalEulerAngles with { Z = currentAngle };
        while (true)
        {
            float step = (targetAngleValue - currentAngle + speed) * Host.Clock.deltaTime;
            if (currentAngle + step > targetAngleValue)
            {
                Turn(targetAngleValue - currentAngle);
                break;
            }
            currentAngle += step;
            if (currentAngle >= tickAngle)
            {
                SoundBase.Play("SpineSound");
                tickAngle = currentAngle + slotWidth;
            }
            Turn(step);
            yield return Wait.Frame;
        }
        Turning = false;
        endFired();
    }

    private void Turn(float by)
    {
        if (Arrow != null) Arrow.LocalEulerAngles = Arrow.LocalEulerAngles with { Z = Arrow.LocalEulerAngles.Z + by };
    }

    /// <summary>The arrow stopped: the wheel closes and the reward panel shows what it pays.</summary>
    public void EndRandomChoice()
    {
        SoundBase.Play("ChoiceEndedSound");
        UiRoots.Hide(Host, UiRoots.CanvasGlobal, "SpinWheel");
        const string mapTimer = "LevelsMap/CanvasMap/SpinWheelRewards/Image/RewardTimer";
        if (!UiRoots.IsShown(Host, UiRoots.Map, mapTimer)) UiRoots.Find(Host, UiRoots.Map, mapTimer)?.SetActive(true);
        UiRoots.Show(Host, UiRoots.CanvasGlobal, "Reward");
    }

    /// <summary>The wheel's hiding ends a turn half-way: the arrow stands where it is, and nothing is left turning.</summary>
    protected override void OnDisable() => Turning = false;
}
