using System.Globalization;
using System.Numerics;
using Verdelo.Audio;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;
using Verdelo.Rules;
using Verdelo.Ui;

namespace Verdelo.Board;

// The score, the stars and the score pop-ups.
public partial class LevelManager
{
    [ThreadStatic] private static int score;
    /// <summary>The level's score.</summary>
    public static int Score { get => score; set => score = value; }

    /// <summary>Stars reached so far (0–3); never goes down during a level.</summary>
    public int stars;
    public int scoreForBlock = 100, scoreForWireBlock = 100, scoreForSolidBlock = 100,
        scoreForThrivingBlock = 100, scoreForCageBlock = 5000;
    public bool showPopupScores = true;
    /// <summary>Template path of a score pop-up.</summary>
    public string popupScore = ScorePopup.Template;
    /// <summary>Pop-up text and outline colours per colour index: the tile colours.</summary>
    public Color[] scoresColors = Content.Sprites.TileRgb.Select(rgb => Color.FromRgb(rgb)).ToArray();
    public Color[] scoresColorsOutline = Content.Sprites.TileRgb.Select(_ => new Color(0.1f, 0.1f, 0.1f, 1)).ToArray();
    /// <summary>The level screen's star pictures, shown when reached.</summary>
    public GameObject? star1Anim, star2Anim, star3Anim;

    /// <summary>Adds score and shows it at the level screen's pop-up place.</summary>
    public void PopupScore(int value)
    {
        AddScore(value);
        if (!showPopupScores) return;
        var place = FindPanel("Canvas", "Panel/PopupScores");
        var at = place != null ? UiWorldPosition(place) : Vector3.Zero;
        MakePopup(value, at, Color.White, new Color(0, 1, 0, 1));
    }

    /// <summary>Adds score and shows it where it was made, in the colour of the tile colour index.</summary>
    public void PopupScorePos(int value, Vector3 pos, int color)
    {
        AddScore(value);
        if (!showPopupScores) return;
        bool own = color >= 0 && color <= scoresColors.Length - 1;
        MakePopup(value, pos,
            own ? scoresColors[color] : (Color?)null,
            own && color < scoresColorsOutline.Length ? scoresColorsOutline[color] : (Color?)null);
    }

    private void AddScore(int value)
    {
        Score += value;
        UpdateBar();
        CheckStars();
    }

    private void MakePopup(int value, Vector3 at, Color? text, Color? outline)
    {
        ScorePopup.EnsureRegistered(Host);
        var popup = Host.Instantiate(popupScore, new Vector3(at.X, at.Y, -5), Level);
        if (popup == null) return;
        popup.Position = new Vector3(at.X, at.Y, -5);
        popup.LocalScale = new Vector3(2, 2, 1);
        if (popup.GetComponent<TextMesh>() is { } mesh)
        {
            mesh.text = value.ToString(CultureInfo.InvariantCulture);
            if (text is { } c) mesh.color = c;
            if (outline is { } o) mesh.outline = o;
        }
        Host.Destroy(popup, ScorePopup.Life);
    }

    /// <summary>The world point under a panel element (its rect's centre), or the object's own position.</summary>
    public Vector3 UiWorldPosition(GameObject element)
    {
        var rt = element.GetComponent<RectTransform>();
        var cam = Host.MainCamera;
        if (rt == null || cam == null) return element.Position;
        return cam.ScreenToWorldPoint(rt.ScreenRect().Center);
    }

    /// <summary>The score bar follows the score towards the three-star score.</summary>
    public void UpdateBar()
    {
        if (star3 <= 0) return;
        ProgressBarScript.Instance?.UpdateDisplay((float)Score / star3);
    }

    /// <summary>Raises the stars to what the score has reached and lights the level screen's star pictures.</summary>
    public void CheckStars()
    {
        if (Score >= star1 && stars <= 0) stars = 1;
        if (Score >= star2 && stars <= 1) stars = 2;
        if (Score >= star3 && stars <= 2) stars = 3;
        var anims = new[] { star1Anim, star2Anim, star3Anim };
        var thresholds = new[] { star1, star2, star3 };
        for (int k = 0; k < 3; k++)
        {
            if (Score < thresholds[k] || anims[k] is not { } anim) continue;
            if (!anim.ActiveSelf) SoundBase.Play("getStarIngr");
            anim.SetActive(true);
        }
    }

    public void ResetBar() => ProgressBarScript.Instance?.ResetBar();
}
