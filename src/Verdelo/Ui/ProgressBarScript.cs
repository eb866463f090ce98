using System.Numerics;
using Verdelo.Board;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;

namespace Verdelo.Ui;

/// <summary>The score bar: a ring that fills towards the three-star score, with markers for one and two stars.</summary>
public partial class ProgressBarScript : Component
{
    [ThreadStatic] private static ProgressBarScript? instance;
    public static ProgressBarScript? Instance { get => instance; set => instance = value; }

    /// <summary>The radial fill picture.</summary>
    public Image? slider;
    public float maxWidth = 1;
    /// <summary>The markers of one, two and three stars; child 0 of each is its lit picture.</summary>
    public GameObject?[] stars = new GameObject?[3];

    protected override void OnEnable()
    {
        instance = this;
        slider = GetComponent<Image>() ?? slider;
        maxWidth = 1;
        UpdateDisplay(0);
        PrepareStars();
    }

    public float Fill => slider?.fillAmount ?? 0;

    public void UpdateDisplay(float fraction)
    {
        float f = maxWidth * fraction;
        if (f > maxWidth) f = maxWidth;
        if (f < 0) f = 0;
        if (slider != null) slider.fillAmount = f;
    }

    public void ResetBar()
    {
        UpdateDisplay(0);
        PrepareStars();
    }

    /// <summary>Places the one- and two-star markers on the ring, clockwise from the top, and puts their lights out.</summary>
    public void PrepareStars()
    {
        if (!LevelManager.HasInstance) return;
        var lm = LevelManager.THIS;
        var rt = GetComponent<RectTransform>();
        float r = (rt?.sizeDelta.X ?? 0) / 2;
        if (lm.star3 > 0)
        {
            Place(0, 2 * MathF.PI * lm.star1 / lm.star3, r);
            Place(1, 2 * MathF.PI * lm.star2 / lm.star3, r);
        }
        foreach (var s in stars)
            if (s != null && s.ChildCount > 0) s.GetChild(0).SetActive(false);
    }

    public bool IsFull()
    {
        if (Fill >= maxWidth) { ResetBar(); return true; }
        return false;
    }

    private void Place(int i, float angle, float r)
    {
        if (i >= stars.Length || stars[i] is not { } m) return;
        var p = new Vector2(r * MathF.Sin(angle), r * MathF.Cos(angle));
        var mrt = m.GetComponent<RectTransform>();
        if (mrt != null) mrt.anchoredPosition = p;
        else m.LocalPosition = new Vector3(p, 0);
    }
}
