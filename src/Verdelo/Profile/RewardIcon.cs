using Verdelo.Content;
using Verdelo.Platform;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;
using Verdelo.Ui;

namespace Verdelo.Profile;

/// <summary>
/// The reward panel's icon: what it shows and what closing the panel still pays (<see cref="boosttype"/>,
/// a reward icon index; above 7 nothing is due, 14 = paid already).
/// </summary>
public sealed class RewardIcon : Component
{
    public const int Paid = 14;

    /// <summary>The pictures by reward icon index.</summary>
    public Sprite[] sprites = RewardSprites();
    public Image? icon;
    /// <summary>The label that names the reward under its picture.</summary>
    public Text? label;
    public int boosttype = Paid;

    /// <summary>What each reward icon index is called on the reward panel.</summary>
    public static readonly string[] Names =
        ["Extra moves", "Extra time", "Bomb", "Shovel", "Random colour", "Stripes", "Energy", "Colourful bomb", "Gems", "A life", "Spins"];

    /// <summary>The log line and the pay-out of each boost reward, by reward icon index.</summary>
    private static readonly (string log, Action<InitScript> pay)[] Boosts =
    [
        ("extra move", i => i.AddExtraMove(1)),
        ("extra time", i => i.AddExtraTime(1)),
        ("bomb tinkle", i => i.AddBomb(1)),
        ("shovel", i => i.AddShovel(1)),
        ("random color", i => i.AddRandomColor(1)),
        ("stripes", i => i.AddStripes(1)),
        ("energy", i => i.AddEnergy(1)),
        ("colorful bomb", i => i.AddColofulBomb(1)),
    ];

    /// <summary>The boost each reward icon index 0 … 7 names.</summary>
    public static readonly Rules.BoostType[] BoostOf =
    [
        Rules.BoostType.ExtraMoves, Rules.BoostType.ExtraTime, Rules.BoostType.Bomb, Rules.BoostType.Shovel,
        Rules.BoostType.RandomColor, Rules.BoostType.Stripes, Rules.BoostType.Energy, Rules.BoostType.Colorful_bomb,
    ];

    public static Sprite[] RewardSprites()
    {
        var list = BoostOf.Select(b => UiSprites.Boost((int)b)).ToList();
        list.Add(UiSprites.Icon(UiIcon.Gem));
        list.Add(UiSprites.Icon(UiIcon.Heart));
        list.Add(UiSprites.Icon(UiIcon.Plus));
        return list.ToArray();
    }

    protected override void Awake() => icon ??= GetComponent<Image>();

    /// <summary>The "Reward" panel's icon, found wherever the panel holds it.</summary>
    public static RewardIcon? Of(GameHost host) =>
        UiRoots.Find(host, UiRoots.CanvasGlobal, "Reward")?.GetComponentInChildren<RewardIcon>(true);

    public void SetIconSprite(int i)
    {
        if (icon != null && i >= 0 && i < sprites.Length) icon.sprite = sprites[i];
        if (label != null && i >= 0 && i < Names.Length) label.text = Names[i];
    }

    /// <summary>Shows reward <paramref name="i"/> with the amount that was paid ("+5 gems", "+1 life").</summary>
    public void SetIconSprite(int i, int amount)
    {
        SetIconSprite(i);
        if (label == null || amount <= 0) return;
        string count = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        label.text = i switch
        {
            8 => amount == 1 ? "+1 gem" : "+" + count + " gems",
            9 => amount == 1 ? "+1 life" : "+" + count + " lives",
            _ => label.text,
        };
    }

    /// <summary>The game closed with the panel still open: what the spin won is not lost with it.</summary>
    public void OnApplicationQuit() => PayDue();

    /// <summary>Pays what is still due (boosts 0 … 7) and marks it paid.</summary>
    public void PayDue()
    {
        int due = boosttype;
        boosttype = Paid;
        if (due < 0 || due >= Boosts.Length || InitScript.Instance is not { } init) return;
        Host.Log.Log(Boosts[due].log);
        Boosts[due].pay(init);
    }
}
