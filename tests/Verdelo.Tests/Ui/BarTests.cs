/*
 * Tests the power bar and the score ring of the level view: how far they fill, which markers light
 * up and where the markers stand. Each test builds its own PanelScene and shows the level view
 * before it reads the bar's static Instance.
 */
using Verdelo.Board;
using Verdelo.Content;
using Verdelo.Platform.Ui;
using Verdelo.Ui;

namespace Verdelo.Tests.Ui;

public class BarTests
{
    private static PowerProgress Power(PanelScene s)
    {
        s.ShowLevelView();
        return PowerProgress.Instance!;
    }

    /// <summary>
    /// A marker is lit when its second child is active; that child also carries the colour picture.
    /// </summary>
    private static bool Lit(PowerProgress p, int marker) => p.stars[marker]!.GetChild(1).ActiveSelf;

    [Fact]
    public void TheBloomMarkerLightsInTheChainsColourAndGoesOutAgain()
    {
        var s = new PanelScene();
        var p = Power(s);
        p.UpdateDisplay(9f / 37, 2);
        Assert.Equal(9f / 37, p.slider!.fillAmount, 4);
        Assert.False(Lit(p, 1) || p.lightItem!.ActiveSelf || p.powerItem!.ActiveSelf);

        p.UpdateDisplay(12f / 37, 2);
        p.ActiveLight(2);
        Assert.True(Lit(p, 1) && p.lightItem!.ActiveSelf);
        Assert.Equal(Sprites.ColorPicture(2), p.stars[1]!.GetChild(1).GetComponent<Image>()!.sprite);

        p.DeactiveLight();
        Assert.False(Lit(p, 1) || p.lightItem!.ActiveSelf);
    }

    [Fact]
    public void AFullBarIsCappedAndShowsThePowerPictureUntilItIsReset()
    {
        var s = new PanelScene();
        var p = Power(s);
        p.UpdateDisplay(40f / 37, 4);
        Assert.Equal(1f, p.slider!.fillAmount);
        Assert.True(p.powerItem!.ActiveSelf && Lit(p, 0));
        Assert.Equal(Sprites.ColorPicture(4), p.stars[0]!.GetChild(1).GetComponent<Image>()!.sprite);
        // IsFull also empties the bar when it answers true, so the order matters: the first call
        // resets fill, picture and marker, and the second returns false.
        Assert.True(p.IsFull());
        Assert.Equal(0f, p.slider.fillAmount);
        Assert.False(p.powerItem.ActiveSelf || Lit(p, 0));
        Assert.False(p.IsFull());
    }

    [Theory]
    [InlineData(10, 37, 0.27f)]
    [InlineData(10, 40, 0.25f)]
    [InlineData(12, 37, 0.32f)]
    public void TheBloomMarkerStandsAtItsWholePerCentOfTheBar(int bloom, int power, float share)
    {
        var s = new PanelScene();
        var p = Power(s);
        s.Lm.BloomLimit = bloom;
        s.Lm.PowerLinkLimit = power;
        // The limits must be set before this call, which places the marker from them. For 10 of 37
        // the share 0.2703 becomes 0.27, and measured from the bar's centre that is 0.27w - 0.5w =
        // -0.23w.
        p.ResetBar();
        float w = Content.Panels.PowerBar.Width;
        Assert.Equal(w * share - w / 2, p.stars[1]!.GetComponent<RectTransform>()!.anchoredPosition.X, 3);
    }

    [Fact]
    public void TheScoreRingsMarkersStandAtTheirScoresClockwiseFromTheTop()
    {
        var s = new PanelScene();
        s.ShowLevelView();
        // 1500 and 3000 are one and two thirds of 4500, which puts the markers at 120° and 240°.
        s.SetLevel(Target.SCORE, LIMIT.MOVES, 20, 1500, 3000, 4500);
        var bar = ProgressBarScript.Instance!;
        bar.ResetBar();
        float r = Content.Panels.Hud.RingSize / 2;
        var m1 = bar.stars[0]!.GetComponent<RectTransform>()!.anchoredPosition;
        var m2 = bar.stars[1]!.GetComponent<RectTransform>()!.anchoredPosition;
        // 120° and 240° clockwise from the top.
        Assert.Equal(r * MathF.Sin(2 * MathF.PI / 3), m1.X, 3);
        Assert.Equal(r * MathF.Cos(2 * MathF.PI / 3), m1.Y, 3);
        // Sin 240° is the negative of sin 120°, so the second marker mirrors the first: x is about
        // 0.866r and -0.866r, and y is -0.5r for both.
        Assert.Equal(-r * MathF.Sin(2 * MathF.PI / 3), m2.X, 3);
        Assert.Equal(r * MathF.Cos(4 * MathF.PI / 3), m2.Y, 3);

        bar.UpdateDisplay(3000f / 4500);
        Assert.Equal(2f / 3, bar.slider!.fillAmount, 4);
        bar.UpdateDisplay(2);
        Assert.Equal(1f, bar.slider.fillAmount);
        Assert.True(bar.IsFull());
        Assert.Equal(0f, bar.slider.fillAmount);
    }
}
