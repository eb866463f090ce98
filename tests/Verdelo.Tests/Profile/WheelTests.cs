/*
 * Checks the bonus wheel: how a slot is drawn by weight, which sets of slots are refused, and how
 * a turn ends in a reward. ProbabilityController is tried alone with a seeded Rand, so the draws
 * repeat from run to run. The last tests turn the wheel in a MapGame, where ChoiceRandom takes a
 * spin and starts the turn, the Reward panel opens when the arrow stops, and closing that panel
 * pays.
 */
using Verdelo.Platform;
using Verdelo.Profile;
using Verdelo.Rules;
using Verdelo.Tests.Map;

namespace Verdelo.Tests.Profile;

public sealed class WheelTests
{
    /// <summary>
    /// IDs follow the order of the weights from 0 and angles are 45° apart. The weights are passed
    /// on as given, so a test can build a set that must be refused.
    /// </summary>
    private static List<BonusItem> Slots(params float[] percents) =>
        percents.Select((p, i) => new BonusItem { ID = i, ProbabilityPercent = p, Angle = i * 45 }).ToList();

    [Fact]
    public void AHundredThousandTurnsLandOnEachSlotAsOftenAsItsWeight()
    {
        var slots = DailyBonusController.DefaultSlots();
        var rand = new Rand(42);
        var hits = new int[slots.Count];
        const int draws = 100_000;
        // The drawn ID is used as an index, which works because the default slots have the IDs 0
        // to 7 in order.
        for (int i = 0; i < draws; i++) hits[ProbabilityController.ChoiceRandom(slots, rand)]++;
        // Percent is a fraction of 1 here. Chance alone moves a share by about 0.0016 at most as a
        // standard deviation over 100,000 draws, so 0.01 leaves ample room.
        for (int i = 0; i < slots.Count; i++) Assert.InRange(hits[i] / (double)draws, slots[i].Percent - 0.01, slots[i].Percent + 0.01);
        // The wheel's own order is left as it was set.
        Assert.Equal(Enumerable.Range(0, 8), slots.Select(s => s.ID));
    }

    [Fact]
    public void TwoSlotsOfFortyPercentEachGetHalfTheTurns()
    {
        var slots = Slots(40, 40);
        var rand = new Rand(3);
        // The weights add up to 80, and each slot gets 40 / 80 of the turns; no turn falls into
        // the missing 20.
        int first = Enumerable.Range(0, 20_000).Count(_ => ProbabilityController.ChoiceRandom(slots, rand) == 0);
        Assert.InRange(first / 20_000.0, 0.49, 0.51);
    }

    /// <summary>
    /// Each row breaks one rule: the first adds up to 110, the nine slots add up to just 90, and
    /// the negative weight leaves a sum of 50.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 50, 30, 30 }, ProbabilityController.OverOneMessage)]
    [InlineData(new float[] { 10, 10, 10, 10, 10, 10, 10, 10, 10 }, "A wheel has at most 8 slots, not 9")]
    [InlineData(new float[] { 60, -10 }, "A wheel slot's weight must be 0 or more")]
    public void AWheelThatCannotPayIsRefused(float[] percents, string message)
    {
        var e = Assert.Throws<WheelException>(() => ProbabilityController.Check(Slots(percents)));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void WeightsThatAddUpToOneInFloatsPass()
    {
        // Ten slots of 10 % add up to a little over 1 in floats.
        var ten = Enumerable.Repeat(0.1f, 10).ToArray();
        // GetRandom takes bare fractions and returns an index, and the limit of eight slots does
        // not apply to it.
        Assert.InRange(ProbabilityController.GetRandom(ten, new Rand(1)), 0, 9);
        ProbabilityController.Check(Slots(12.5f, 12.5f, 12.5f, 12.5f, 12.5f, 12.5f, 12.5f, 12.5f));
    }

    [Fact]
    public void ASpinTurnsTheArrowOntoTheChosenSlotAndTheRewardPanelPaysIt()
    {
        using var game = new MapGame();
        var wheel = game.Panel("SpinWheel");
        var controller = wheel.GetComponent<DailyBonusController>()!;
        // Only the shovel's slot, at 90°, can be chosen.
        controller.BonusItems = [new BonusItem { ID = 3, ProbabilityPercent = 100, Angle = 90 }, new BonusItem { ID = 2, ProbabilityPercent = 0, Angle = 180 }];
        Assert.True(controller.CheckSlots());
        // Starting at 30° shows that the arrow stops at the slot's own angle and does not add it
        // to where it stood.
        controller.Arrow!.LocalEulerAngles = controller.Arrow.LocalEulerAngles with { Z = 30 };
        wheel.SetActive(true);
        int spins = InitScript.SpinRewards;
        // Null means the turn has started; a refusal comes back as a text.
        Assert.Null(controller.ChoiceRandom());
        // The spin is taken at the start of the turn, before any reward is known.
        Assert.Equal(spins - 1, InitScript.SpinRewards);
        Assert.True(game.RunUntil(() => game.Panel("Reward").ActiveSelf, 30));
        Assert.False(wheel.ActiveSelf);
        // Five full turns make 1800°, then 90° for the slot. Adding the starting angle would give
        // 1920.
        Assert.Equal(1800 + 90, controller.Arrow.LocalEulerAngles.Z, 0.01f);
        // Read while the panel is already open, so the extra shovel below must come from closing
        // it.
        int shovels = game.Init.GetBoostCount(BoostType.Shovel);
        game.Menu("Reward").CloseMenu();
        Assert.Equal(shovels + 1, game.Init.GetBoostCount(BoostType.Shovel));
        // Paid once: showing and closing the panel again pays nothing more.
        game.Panel("Reward").SetActive(true);
        game.Menu("Reward").CloseMenu();
        Assert.Equal(shovels + 1, game.Init.GetBoostCount(BoostType.Shovel));
    }

    [Fact]
    public void ATurnWithNoSpinLeftOrWithARefusedWheelTurnsNothing()
    {
        using var game = new MapGame();
        var wheel = game.Panel("SpinWheel");
        var controller = wheel.GetComponent<DailyBonusController>()!;
        wheel.SetActive(true);
        InitScript.SpinRewards = 0;
        Assert.Equal("no spin left", controller.ChoiceRandom());
        Assert.False(controller.Turning);

        // With spins in hand, the refusal can come from nothing but the weights, which add up to
        // 110.
        InitScript.SpinRewards = 2;
        controller.BonusItems = Slots(50, 30, 30);
        Assert.False(controller.CheckSlots());
        Assert.StartsWith("the wheel cannot turn: " + ProbabilityController.OverOneMessage, controller.ChoiceRandom());
        // A refused wheel must not cost a spin.
        Assert.Equal(2, InitScript.SpinRewards);
        // Gives a turn started by mistake some time to show its reward.
        game.Run(3);
        Assert.False(game.Panel("Reward").ActiveSelf);
    }
}
