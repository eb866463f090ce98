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
}
