using System.Globalization;
using System.Numerics;
using Verdelo.Platform.Rendering;

namespace Verdelo.Board;

// Bomb tiles: the timer text, the wick, the move countdown and the lost level when it runs out.
public partial class Item
{
    /// <summary>Moves left before the bomb goes off.</summary>
    public int bombTimer;
    public string timerTextPrefab = Content.BoardTemplates.TimerText;
    public string wickBurningPrefab = Content.BoardTemplates.WickBurning;
    public TextMesh? timerText;
    /// <summary>Speed of a failed bomb's flight to the screen's centre.</summary>
    public const float BombFailedSpeed = 20f;

    /// <summary>Dresses a bomb: timer text, burning wick, hidden glow.</summary>
    public void SetupBomb()
    {
        anim?.SetBool("package_idle", true);
        if (timerText == null)
        {
            var tt = Host.Instantiate(timerTextPrefab, Position, gameObject);
            if (tt != null)
            {
                tt.LocalPosition = new Vector3(-0.1f, -0.2f, 0);
                tt.LocalScale = Vector3.One;
                timerText = tt.ChildCount > 0 ? tt.GetChild(0).GetComponent<TextMesh>() : tt.GetComponent<TextMesh>();
                Wake();
            }
            var wick = Host.Instantiate(wickBurningPrefab, Position, gameObject);
            if (wick != null)
            {
                wick.LocalPosition = new Vector3(0.45f, 0.5f, 0);
                wick.LocalScale = new Vector3(0.2f, 0.2f, 0.2f);
            }
        }
        if (light == null || !light.Exists)
        {
            light = Host.Instantiate(bombSelection, Position, gameObject);
            if (light != null)
            {
                light.Name = "BombSelection";
                light.LocalPosition = Vector3.Zero;
                light.LocalScale = new Vector3(3.6f, 3.6f, 1);
            }
        }
        light?.SetActive(false);
    }

    // The timer shows the moves left.
    protected override void LateUpdate()
    {
        if (CurrentType == ItemsTypes.BOMB && timerText != null)
            timerText.text = bombTimer.ToString(CultureInfo.InvariantCulture);
        // Any other tile has no timer to show until it becomes a bomb (its kind and its timer text wake it).
        else RestLateUpdate();
    }

    /// <summary>One move passed: a bomb that runs out during play flies to the centre and loses the level.</summary>
    public void BombTick()
    {
        bombTimer--;
        var lm = LM;
        if (bombTimer > 0 || CurrentType != ItemsTypes.BOMB || lm.gameStatus != GameState.Playing) return;
        lm.gameStatus = GameState.PreFailedBomb;
        AwakeItem();
        if (sprRenderer != null) sprRenderer.sortingOrder = 4;
        timerText?.gameObject.SetActive(false);
        if (square != null && square.item == this) square.item = null;
        square = null;
        SetLight();
        StopIdleAnim();
        AnimatorHelper.BombFailed(this, Position, Vector3.Zero, BombFailedSpeed, BombFailedAnimCallBack);
    }

    /// <summary>End of the failed bomb's flight: the level is lost.</summary>
    public void BombFailedAnimCallBack() => LM.gameStatus = GameState.GameOver;
}
