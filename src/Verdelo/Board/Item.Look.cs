using System.Runtime.CompilerServices;
using System.Numerics;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;

namespace Verdelo.Board;

// The tile's resting and selected looks and its glow.
public partial class Item
{
    /// <summary>The glow object ("BombSelection"), created on demand.</summary>
    public GameObject? light;
    /// <summary>Template of the glow around a bomb or special tile.</summary>
    public string bombSelection = Content.BoardTemplates.BombSelection;

    /// <summary>The looping clip a hint's "tip" interrupted, played again when the tip is over.</summary>
    private string? afterTip;

    /// <summary>The selected look (while in a chain).</summary>
    public void AwakeItem()
    {
        awaken = true;
        var lm = LM;
        SetCellPicture(lm.squareSprite1);
        if (IsPlainBud) SetMain(GrowthSprite(COLOR, strength, true));
        if (CurrentType == ItemsTypes.BOMB && lm.strength > 9) SetLight();
    }

    /// <summary>The resting look.</summary>
    public void SleepItem()
    {
        awaken = false;
        var lm = LM;
        TriggerLook(CurrentType == ItemsTypes.MUSHROOM ? "Idle" : "IdleStop");
        SetCellPicture(lm.squareSprite);
        if (IsPlainBud) SetMain(GrowthSprite(COLOR, strength, false));
        light?.SetActive(false);
    }

    // A leaf basket keeps its own cell picture.
    private void SetCellPicture(Sprite sprite)
    {
        if (square == null || square.type == SquareTypes.LEAFBASKET) return;
        if (square.Renderer is { } r) r.sprite = sprite;
    }

    /// <summary>Shows the glow, making it the first time.</summary>
    public void SetLight()
    {
        if (light == null || !light.Exists)
        {
            light = Host.Instantiate(bombSelection, Position, gameObject);
            if (light == null) return;
            light.Name = "BombSelection";
            light.LocalPosition = Vector3.Zero;
            float s = CurrentType == ItemsTypes.BOMB ? 3.6f : 2f;
            light.LocalScale = new Vector3(s, s, 1);
        }
        light.SetActive(true);
    }

    protected override void Update()
    {
        PlayPendingTip();
        // Nearly every tile, nearly every frame: no tip asked for and none to come back from. A trigger
        // left waiting on the animator wakes the tile again.
        if (afterTip == null && anim is { HasPendingTriggers: false }) RestUpdate();
    }

    /// <summary>
    /// Plays a "tip" the hint finder asked for: not over a running "appear" (it waits for its end), never on a
    /// tile being destroyed (it is dropped); a looping look it cuts comes back afterwards.
    /// </summary>
    // Hot from the first frame: optimised at once, not after the tiering warm-up a short run spends most of its time in.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PlayPendingTip()
    {
        var a = anim;
        if (a == null) return;
        // Nearly every tile, nearly every frame: no tip asked for and none to come back from.
        if (afterTip == null && !a.HasPendingTriggers) return;
        if (afterTip != null && a.CurrentClip == "tip" && !a.IsPlaying)
        {
            var back = afterTip;
            afterTip = null;
            a.Play(back);
        }
        if (!a.PendingTriggers.Contains("tip")) return;
        if (destroying || a.controller?.Clip("tip") == null)
        {
            a.ResetTrigger("tip");
            return;
        }
        if (a.CurrentClip == "appear" && a.IsPlaying) return;
        a.ResetTrigger("tip");
        if (a.CurrentClip != "tip")
            afterTip = a.CurrentClip is { } name && a.controller?.Clip(name) is { loop: true } ? name : null;
        a.Play("tip");
    }
}
