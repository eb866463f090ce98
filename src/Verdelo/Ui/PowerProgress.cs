using System.Numerics;
using Verdelo.Board;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;

namespace Verdelo.Ui;

/// <summary>
/// The power bar of the level screen: how strong the chain being drawn is. It decides nothing; the chain
/// input drives it and the move resolution applies the thresholds.
/// </summary>
public partial class PowerProgress : Component
{
    [ThreadStatic] private static PowerProgress? instance;
    public static PowerProgress? Instance { get => instance; set => instance = value; }
    public static PowerProgress? THIS { get => instance; set => instance = value; }

    /// <summary>The bar's fill picture, filled horizontally.</summary>
    public Image? slider;
    public float maxWidth = 1;
    /// <summary>[0] the end marker, [1] the bloom marker; child 1 of each is its lit flower.</summary>
    public GameObject?[] stars = new GameObject?[2];
    /// <summary>One flower picture per tile colour.</summary>
    public Sprite[] bloomItems = Array.Empty<Sprite>();
    /// <summary>Shown when the bar is full.</summary>
    public GameObject? powerItem;
    /// <summary>Shown while the bloom threshold is reached.</summary>
    public GameObject? lightItem;

    protected override void OnEnable()
    {
        instance = this;
        slider = GetComponent<Image>() ?? slider;
        maxWidth = 1;
        UpdateDisplay(0, 0);
        PrepareStars();
    }

    public float Fill => slider?.fillAmount ?? 0;

    public void UpdateDisplay(float fill, int color)
    {
        float f = maxWidth * fill;
        bool full = f >= maxWidth;
        if (full) f = maxWidth;
        if (slider != null) slider.fillAmount = f;
        powerItem?.SetActive(full);
        var lit = LitPicture(0);
        if (lit == null) return;
        if (full) SetLit(lit, color);
        lit.SetActive(full);
    }

    public void ActiveLight(int color)
    {
        lightItem?.SetActive(true);
        var lit = LitPicture(1);
        if (lit == null) return;
        SetLit(lit, color);
        lit.SetActive(true);
    }

    public void DeactiveLight()
    {
        lightItem?.SetActive(false);
        LitPicture(1)?.SetActive(false);
    }

    public void ResetBar()
    {
        UpdateDisplay(0, 0);
        PrepareStars();
    }

    /// <summary>Places the bloom marker at its share of the bar and puts every light out.</summary>
    public void PrepareStars()
    {
        int bloom = 10, power = 37;
        if (LevelManager.HasInstance) { bloom = LevelManager.THIS.BloomLimit; power = LevelManager.THIS.PowerLinkLimit; }
        float w = BarWidth();
        // Whole per cent first, as the bar's markers always stood.
        int percent = power > 0 ? 100 * bloom / power : 0;
        var marker = stars.Length > 1 ? stars[1] : null;
        if (marker != null)
        {
            float x = w * percent / 100f - w / 2;
            var rt = marker.GetComponent<RectTransform>();
            if (rt != null) rt.anchoredPosition = new Vector2(x, rt.anchoredPosition.Y);
            else marker.LocalPosition = new Vector3(x, marker.LocalPosition.Y, 0);
        }
        powerItem?.SetActive(false);
        lightItem?.SetActive(false);
        LitPicture(0)?.SetActive(false);
        LitPicture(1)?.SetActive(false);
    }

    public bool IsFull()
    {
        if (Fill >= maxWidth) { ResetBar(); return true; }
        return false;
    }

    private float BarWidth()
    {
        var rt = GetComponent<RectTransform>();
        return rt?.sizeDelta.X ?? 0;
    }

    private GameObject? LitPicture(int marker)
    {
        if (marker >= stars.Length) return null;
        var m = stars[marker];
        return m != null && m.ChildCount > 1 ? m.GetChild(1) : null;
    }

    private void SetLit(GameObject lit, int color)
    {
        var img = lit.GetComponent<Image>();
        if (img != null && color >= 0 && color < bloomItems.Length) img.sprite = bloomItems[color];
    }
}
