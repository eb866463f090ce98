using System.Globalization;
using System.Numerics;
using Verdelo.Audio;
using Verdelo.Board;
using Verdelo.Platform.Animation;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Timing;
using Verdelo.Platform.Ui;
using Verdelo.Profile;

namespace Verdelo.Ui;

// The near-loss offer, the failure panel's check rows and the completion panel's stars, count-up and fireworks.
public partial class AnimationManager
{
    public const float StarInterval = 0.5f;
    public const int ScoreStep = 500;
    public const int FireworkBursts = 10;

    // The near-loss banner has stopped on its offer: paying is possible from now on.
    private bool offerOpen;
    /// <summary>True while the near-loss offer is open (the banner is frozen).</summary>
    public bool OfferOpen => offerOpen;

    /// <summary>The near-loss banner's event: the banner freezes and the offer is open.</summary>
    public void WaitForGiveUp()
    {
        if (GetComponent<Animator>() is { } a) a.speed = 0;
        offerOpen = true;
    }

    private void ResumeBanner()
    {
        if (GetComponent<Animator>() is { } a) a.speed = Profile.GameSettings.MotionSpeed(Host);
        offerOpen = false;
    }

    /// <summary>Pays for a continue (the controller takes the gems, or opens the gem panel and the offer stays).</summary>
    public void BuyFailed(GameObject button)
    {
        if (!offerOpen || Lm is not { } lm) return;
        if (!lm.BuyFailed()) return;
        if (button.GetComponent<Button>() is { } b) b.interactable = false;
        GoOnFailed();
    }

    /// <summary>The continue: the banner leaves and the controller adds the moves or seconds and resumes play.</summary>
    public void GoOnFailed()
    {
        if (Lm is not { } lm) return;
        ResumeBanner();
        keepGaming = true;
        lm.GoOnFailed();
    }

    /// <summary>Declines the offer: the banner runs to its end, which loses the level.</summary>
    public void GiveUp() => ResumeBanner();

    /// <summary>Shows the tick of row n when checked, the cross otherwise.</summary>
    public void TargetCheck(bool check, int n)
    {
        string i = n.ToString(CultureInfo.InvariantCulture);
        gameObject.Find("Image/TargetCheck" + i)?.SetActive(check);
        gameObject.Find("Image/TargetUnCheck" + i)?.SetActive(!check);
    }

    private void SetCheckRows()
    {
        var lm = Lm;
        if (lm == null) return;
        int score = LevelManager.Score;
        TargetCheck(score >= lm.star1, 2);
        bool met = lm.target switch
        {
            Target.SCORE => score >= lm.GetScoresOfTargetStars(),
            Target.COLLECT => lm.ingrTarget.All(s => s.count <= 0),
            Target.BLOCKS => lm.targetBlocks <= 0,
            // The level's own rule for the kinds the row had no rule for.
            _ => lm.IsTargetDone(),
        };
        TargetCheck(met, 1);
    }

    /// <summary>The completion panel's stars, one every half second, then the fireworks.</summary>
    public IEnumerator<Wait> MenuComplete()
    {
        int stars = Lm?.stars ?? 0;
        for (int i = 1; i <= stars; i++)
        {
            gameObject.Find("Image/Star" + i)?.SetActive(true);
            Sound("star" + (i - 1));
            yield return Wait.Seconds(StarInterval);
        }
        StartCoroutine(FireworkParticles());
    }

    /// <summary>The completion panel's score counts up in steps of 500, then shows the exact score and "LevelCompleted".</summary>
    public IEnumerator<Wait> MenuCompleteScoring()
    {
        var label = gameObject.Find("Image/Score")?.GetComponent<Text>();
        Host.Screen.NeverSleep = true;
        int score = LevelManager.Score;
        for (int v = 0; v <= score; v += ScoreStep)
        {
            if (label != null) label.text = v.ToString(CultureInfo.InvariantCulture);
            yield return Wait.Seconds(0.001f);
        }
        if (label != null) label.text = score.ToString(CultureInfo.InvariantCulture);
        gameObject.Find("Image/LevelCompleted")?.SetActive(true);
    }

    /// <summary>Two fireworks that burst in turn at random points near the middle, ten bursts half a second apart.</summary>
    public IEnumerator<Wait> FireworkParticles()
    {
        var copies = new[] { MakeFirework(), MakeFirework() };
        for (int k = 0; k < FireworkBursts; k++)
        {
            var fw = copies[k % 2];
            if (fw is { Exists: true })
            {
                fw.Position = RandomPoint();
                var ps = fw.GetComponent<ParticleSystem>();
                ps?.Play();
                SoundBase.Instance?.PlaySoundsRandom("fireworks");
            }
            yield return Wait.Seconds(0.5f);
        }
        foreach (var fw in copies) Host.Destroy(fw, 1);
    }

    private GameObject? MakeFirework() => Host.Instantiate(fireworkTemplate, RandomPoint());

    private Vector3 RandomPoint()
    {
        var p = Host.Rand.InsideUnitCircle() * 5;
        return new Vector3(p.X, p.Y, 0);
    }
}
