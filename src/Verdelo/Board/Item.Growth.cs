using Verdelo.Audio;
using Verdelo.Platform.Scene;

namespace Verdelo.Board;

// Growth of a tile: by a chain, by a neighbouring explosion, a big bud wearing its cage.
public partial class Item
{
    /// <summary>Particles shown while a grown tile waits to change.</summary>
    public GameObject? waitPartl;

    /// <summary>The tile has grown to its (already set) strength: new picture, lists, and damage around.</summary>
    public void GrowItem()
    {
        var lm = LM;
        if (IsPlainBud)
        {
            if (strength == 0) strength = 1;
            SetMain(GrowthSprite(COLOR, strength, false));
        }
        awaken = false;
        SleepItem();
        SoundBase.Play("GrowItemSound");
        bool waiting = false;
        switch (CurrentType)
        {
            case ItemsTypes.BOMB:
                lm.BomItem.Add(this);
                break;
            case ItemsTypes.BIGBUD or ItemsTypes.MUSHROOM:
                break;
            default:
                if (maxstrength <= strength && strength < powerStrength) { lm.BloomItem.Add(this); waiting = true; }
                if (strength >= powerStrength) { lm.PowerItem.Add(this); waiting = true; }
                if (waiting)
                {
                    waitPartl?.SetActive(true);
                    anim?.SetBool("MushroomStop", false);
                    anim?.SetTrigger("MushroomIdle");
                }
                else anim?.SetTrigger("appear");
                break;
        }
        if (square != null && square.type != SquareTypes.BUTTERFLY)
        {
            // A tile waiting to burst keeps its eager wobble rather than a second pop.
            if (!waiting) anim?.SetTrigger("appear");
            square.DestroyBlock(lm.GetSquaresAround(square), strength, false, false, false);
        }
    }

    /// <summary>Called on an exploding tile: grows the neighbour, turning it into a package at maxstrength.</summary>
    public void GrownAroundItem(Item item, int addStrength, bool isPackages)
    {
        if (item == null || !item.gameObject.Exists) return;
        if (item.CurrentType is ItemsTypes.PACKAGE or ItemsTypes.CHOCOBOMB or ItemsTypes.INGREDIENT or ItemsTypes.BOMB or ItemsTypes.BIGBUD)
            return;
        var lm = LM;
        if (item.CurrentType == ItemsTypes.MUSHROOM)
        {
            if (!isPackages) item.DestroyItem(true);
            else if (!lm.MushroomItem.Contains(item))
            {
                item.anim?.SetTrigger("MushroomIdle");
                item.waitPartl?.SetActive(true);
                lm.MushroomItem.Add(item);
            }
            return;
        }
        if (item.strength == 0) item.strength = 1;
        item.strength = Math.Min(10, item.strength + addStrength);
        item.SetMain(item.GrowthSprite(item.COLOR, item.strength, item.awaken));
        if (maxstrength <= item.strength && item.strength < powerStrength)
        {
            item.NextType = ItemsTypes.PACKAGE;
            item.ChangeType();
            item.awaken = false;
            item.SleepItem();
        }
        else if (item.strength < powerStrength)
            item.anim?.SetTrigger("appear");
    }

    /// <summary>A big bud at the end of a chain wears its cage by the chain's strength.</summary>
    public void DeGrownBigBug(int destrength)
    {
        if (CurrentType != ItemsTypes.BIGBUD) return;
        SoundBase.Play("GrowItemSound");
        strength = 0;
        if (square != null) square.DestroyBlock(LM.GetSquaresAround(square), destrength, false, false, true);
    }

    /// <summary>Sets the colour and grows.</summary>
    public void SetColor(int col)
    {
        COLOR = col;
        GrowItem();
    }
}
