/*
 * Plays a sound when enabled, then relies on its clip to call OnStart, OnExplosion and OnFinish in
 * that order. Only OnFinish hands control back to the level, by unblocking dragging and setting
 * the state to Playing, and then destroys this object.
 */
using Verdelo.Audio;
using Verdelo.Board;
using Verdelo.Platform.Scene;

namespace Verdelo.Rules;

/// <summary>
/// The pre-level colour bomb's effect: its clip's events recolour the tiles, go off, and start play.
/// </summary>
public sealed class ColorMix : Component
{
    public string selection = "Prefabs/Effects/bomb_selection";
    public string boom = "Prefabs/Effects/boom";
    private bool finished;

    protected override void OnEnable() => SoundBase.Play("boostBomb");

    public void OnStart()
    {
        if (LevelManager.HasInstance) LevelManager.THIS.SetColorToRandomItems();
        SoundBase.Play("boostColorReplace");
    }

    public void OnExplosion()
    {
        if (Host.HasTemplate(selection) && Host.Instantiate(selection, gameObject.Position) is { } fx) Host.Destroy(fx, 0.5f);
        SoundBase.Play("explosion");
    }

    public void OnFinish()
    {
        // A repeated finish event stops here, so it cannot set the state to Playing again or spawn
        // a second boom.
        if (finished) return;
        finished = true;
        if (LevelManager.HasInstance)
        {
            var lm = LevelManager.THIS;
            lm.DragBlocked = false;
            lm.gameStatus = GameState.Playing;
        }
        if (Host.HasTemplate(boom) && Host.Instantiate(boom, gameObject.Position) is { } fx) Host.Destroy(fx, 0.5f);
        Host.Destroy(gameObject);
    }
}
