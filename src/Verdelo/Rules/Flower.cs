using System.Numerics;
using Verdelo.Board;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Timing;

namespace Verdelo.Rules;

/// <summary>
/// A bonus flower of the win sequence: it flies from the limit label into a random tile, which becomes a
/// package. A flower whose picture is hidden is free for the next launch.
/// </summary>
public partial class Flower : Component
{
    /// <summary>Flight speeds in world units per second.</summary>
    public const float DirectSpeed = 60, SlowSpeed = 6;

    /// <summary>The tile it flies to.</summary>
    public Item? item;
    // The flight's state.
    private Vector3 startPosition, targetPosition;
    private double startTime;
    private float distance, speed, fracJourney;

    private SpriteRenderer? Picture => GetComponent<SpriteRenderer>();
    private ParticleSystem? Particles => GetComponent<ParticleSystem>();

    /// <summary>True while the flower's picture shows (it is flying or about to).</summary>
    public bool IsFlying => Picture is { enabled: true };

    public void StartFly(Vector3 from, bool directFly)
    {
        if (Picture is { } picture) picture.enabled = true;
        StartCoroutine(Fly(from, directFly));
    }

    private IEnumerator<Wait> Fly(Vector3 from, bool directFly)
    {
        targetPosition = Vector3.Zero;
        yield return Wait.FixedStep;
        Position = from;
        var lm = LevelManager.THIS;
        while (lm.dragBlocked) yield return Wait.EndOfFrame;

        var tiles = lm.GetRandomItems(1);
        if (tiles.Count == 0 || tiles[0] is not { } tile)
        {
            Particles?.Stop();
            if (Picture is { } p) p.enabled = false;
            yield break;
        }
        item = tile;
        targetPosition = tile.gameObject.Position;
        tile.NextType = ItemsTypes.PACKAGE;
        startPosition = Position;
        startTime = Host.Clock.Time;
        distance = Vector3.Distance(startPosition, targetPosition);
        // Reduced motion: the same path, flown in less time.
        speed = (directFly ? DirectSpeed : SlowSpeed) * Profile.GameSettings.MotionSpeed(Host);
        fracJourney = 0;
        if (Particles is { } ps) { ps.gravity = 0.1f; ps.Play(); }

        while (fracJourney < 1)
        {
            yield return Wait.FixedStep;
            bool gone = !tile.gameObject.Exists || tile.destroying;
            if (gone || tile.awaken)
            {
                // The player took the tile (or it went); pick another one from here.
                if (!gone) tile.NextType = ItemsTypes.NONE;
                StartCoroutine(Fly(Position, directFly));
                yield break;
            }
            fracJourney = distance <= 0 ? 1 : (float)(Host.Clock.Time - startTime) * speed / distance;
            Position = Vector3.Lerp(startPosition, targetPosition, Math.Clamp(fracJourney, 0, 1));
        }
        AnimCallBack();
    }

    /// <summary>The end of a flight: the tile becomes a package and the flower is free again.</summary>
    public void AnimCallBack()
    {
        if (Particles is { } ps) { ps.gravity = 0; ps.Stop(); }
        if (Picture is { } p) p.enabled = false;
        item?.ChangeType();
        LevelManager.THIS.DragBlocked = false;
    }
}
