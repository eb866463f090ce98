/*
 * Fills the text of a label with game numbers: lives, gems, score, the moves or time left, target
 * progress. Update asks Compute for a string, which picks a source by the object's name, first
 * from the profile and preferences, then from the running LevelManager. Progress labels pass
 * through Remaining or Pair and may call Done on the parent TargetGUI; the limit label also sets
 * its own size, colours and warning sounds. Resolve must have found the Text before anything is
 * drawn, so both Awake and OnEnable call it.
 */
using System.Globalization;
using Verdelo.Audio;
using Verdelo.Board;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;
using Verdelo.Profile;
using Verdelo.Ui;

namespace Verdelo.Ui;

/// <summary>A level-screen label that fills itself every frame; what it shows is chosen by its object's name.</summary>
public partial class Counter_ : Component
{
    public static readonly Color LimitOutline = new(0.5803922f, 0.2392157f, 0.372549f, 1);
    public static readonly Color Alarm = new(1, 0, 0, 1);
    /// <summary>The time label's size against the moves label's (the clock's digits are wider).</summary>
    public const float TimeTextScale = 0.7f;
    /// <summary>
    /// Exclusive bound: 5 moves raise the alarm, 6 do not.
    /// </summary>
    public const int LowMoves = 6;
    /// <summary>
    /// Inclusive bound: the alarm look starts at 30 seconds left. It also serves as the gap between
    /// two warning sounds.
    /// </summary>
    public const int LowSeconds = 30;

    /// <summary>The target slot this label counts.</summary>
    public int ingrTrackNumber;
    public Text? txt;
    public float lastTime;
    /// <summary>
    /// True while the moves are low and the sound has been played, so a per-frame refresh doesn't
    /// repeat it.
    /// </summary>
    public bool alert;
    public int totalCount;
    public TargetGUI? parentGUI;

    /// <summary>
    /// The font size found on the Text, or -1 until it is read. LimitText derives its sizes from
    /// this and not from the current size, which would shrink again at each frame.
    /// </summary>
    private float baseSize = -1;
    /// <summary>
    /// Lets the first warning through when the clock reads under 30 s; comparing with a lastTime of
    /// 0 alone would hold it back.
    /// </summary>
    private bool timeAlarmPlayed;

    protected override void Awake() => Resolve();

    protected override void OnEnable()
    {
        Resolve();
        lastTime = 0;
        alert = false;
        timeAlarmPlayed = false;
        // Written once per enabling: Compute has no case for this name and returns null, so Update
        // leaves the text standing.
        if (name == "TargetScore" && LevelManager.HasInstance && LevelManager.THIS.target == Target.SCORE && txt != null)
            txt.text = Num(LevelManager.THIS.GetScoresOfTargetStars());
    }

    /// <summary>
    /// Can be repeated: references already set are kept, and the size is taken only once.
    /// </summary>
    private void Resolve()
    {
        txt ??= GetComponent<Text>();
        parentGUI ??= gameObject.Parent?.GetComponent<TargetGUI>();
        if (txt != null && baseSize < 0) baseSize = txt.fontSize;
    }

    protected override void Update()
    {
        if (txt == null) return;
        string? text = Compute();
        if (text != null) txt.text = text;
    }

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The label's text for this frame; null leaves it as it is.</summary>
    private string? Compute()
    {
        var lm = LevelManager.HasInstance ? LevelManager.THIS : null;
        var prefs = Host.Prefs;
        switch (name)
        {
            case "Lifes": return InitScript.Instance is { } i1 ? Num(i1.GetLife()) : Num(InitScript.Lifes);
            case "SpinNumber": return InitScript.Instance is { } i2 ? Num(i2.GetSpinReward()) : Num(InitScript.SpinRewards);
            case "Gems": return Num(InitScript.Gems);
            case "Level": return Num(prefs.GetInt("OpenLevel"));
            case "BestScore": return "Best score:" + Num(prefs.GetInt(InitScript.ScoreKey(prefs.GetInt("OpenLevel"))));
        }
        // The names above work without a level; those below read the level manager, so without one
        // the label keeps its text.
        if (lm == null) return null;
        switch (name)
        {
            case "Score": return Num(LevelManager.Score);
            case "LabelKeepPlay":
                return lm.limitType == LIMIT.TIME ? "GET + " + Num(lm.ExtraFailedSecs) + " secs" : "GET + " + Num(lm.ExtraFailedMoves) + " moves";
            case "Limit": return LimitText(lm);
            case "TargetBlocks": return Remaining(lm.targetBlocks);
            case "TargetCages": return Remaining(lm.TargetCages);
            case "TargetBombs": return Remaining(lm.TargetBombs);
            case "CountIngr":
            {
                // An index outside the target list counts as nothing left.
                int count = ingrTrackNumber >= 0 && ingrTrackNumber < lm.ingrTarget.Count ? lm.ingrTarget[ingrTrackNumber].count : 0;
                return Remaining(count);
            }
            case "CountStar":
            {
                int wanted = (int)lm.starsTargetCount;
                if (lm.stars == wanted) parentGUI?.Done();
                return Pair(lm.stars, wanted);
            }
            case "CountIngrForMenu": return lm.target == Target.BOMBS ? "-" : Num(totalCount);
            case "TargetDescription1": return Description(lm);
            case "LimitDescription": return LimitDescription(lm);
        }
        return null;
    }

    /// <summary>"collected/total"; the slot's tick replaces the label once nothing is left.</summary>
    private string Remaining(int count)
    {
        if (count == 0) parentGUI?.Done();
        // With a total of 20 and 5 left this gives "15/20".
        return Pair(totalCount - count, totalCount);
    }

    // The last "a/b" and clock made, kept while their numbers stay: the label is filled at every step.
    private string? pairText, clockText;
    private (int a, int b) pairShown;
    private int clockShown;

    private string Pair(int a, int b)
    {
        // The null test matters for the first pair: pairShown starts as (0, 0), which can also be
        // a real value.
        if (pairText == null || pairShown != (a, b)) { pairShown = (a, b); pairText = Num(a) + "/" + Num(b); }
        return pairText;
    }

    private string LimitText(LevelManager lm)
    {
        int limit = lm.Limit;
        // Not null here, because Update returns before Compute when there is no Text.
        var t = txt!;
        if (lm.limitType == LIMIT.MOVES)
        {
            t.fontSize = baseSize;
            if (limit < LowMoves)
            {
                t.color = Alarm;
                t.outline = Color.Black;
                if (!alert) { alert = true; SoundBase.Play("alert"); }
            }
            else
            {
                // Rearms the sound: if the moves rise to 6 or more and fall again, it plays once
                // more.
                alert = false;
                t.color = Color.White;
                t.outline = LimitOutline;
            }
            return Num(limit);
        }
        int minutes = limit / 60;
        // A limit of 95 gives 1 minute and 35 seconds, shown as "01:35".
        int seconds = limit - 60 * minutes;
        t.fontSize = baseSize * TimeTextScale;
        // Outside the Playing state the clock stays white and silent, however little time is left.
        if (limit <= LowSeconds && lm.gameStatus == GameState.Playing)
        {
            t.color = Alarm;
            t.outline = Color.White;
            // The warning sounds at most once every 30 s of game time.
            float now = Host.Clock.time;
            if (!timeAlarmPlayed || now - lastTime >= LowSeconds)
            {
                timeAlarmPlayed = true;
                lastTime = now;
                SoundBase.Play("timeOut");
            }
        }
        else
        {
            t.color = Color.White;
            t.outline = LimitOutline;
        }
        if (clockText == null || clockShown != limit)
        {
            clockShown = limit;
            clockText = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
        }
        return clockText;
    }

    /// <summary>The level-start panel's line under the target: "in 25 moves", "in 1:30".</summary>
    public static string LimitDescription(LevelManager lm) => lm.limitType == LIMIT.MOVES
        ? (lm.Limit == 1 ? "in 1 move" : "in " + Num(lm.Limit) + " moves")
        : string.Format(CultureInfo.InvariantCulture, "in {0}:{1:00}", lm.Limit / 60, lm.Limit % 60);

    // A target of clearing every obstacle of a kind tells how many of them are still on the board.
    private static string Left(string text, int count) => text.Replace("%c", Num(Math.Max(0, count)));

    private static string Description(LevelManager lm)
    {
        // A missing or null description becomes an empty string, so the Replace calls that follow
        // always have a text to work on.
        string Pick(int i) => i < lm.targetDiscriptions.Length ? lm.targetDiscriptions[i] ?? "" : "";
        return lm.target switch
        {
            Target.SCORE => Pick(6).Replace("%n", Num(lm.GetScoresOfTargetStars())).Replace("%s", Num((int)lm.starsTargetCount)),
            Target.COLLECT => Pick(2),
            Target.ITEMS => Pick(3),
            Target.BLOCKS => Left(Pick(1), lm.targetBlocks),
            Target.CAGES => Left(Pick(4), lm.TargetCages),
            Target.BOMBS => Left(Pick(5), lm.TargetBombs),
            _ => "",
        };
    }
}
