using System.Numerics;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Timing;

namespace Verdelo.Tutorial;

/// <summary>
/// The hand of the guided move: slides over the guided tiles in chain order at 1.5 units a second,
/// rests a second at the end and starts over from wherever the tiles stand then.
/// </summary>
public sealed class HandTutorial : Component
{
    public const float Speed = 1.5f;
    public const float Rest = 1;

    public TutorialManager? tutorialManager;

    protected override void OnEnable()
    {
        var manager = tutorialManager ?? TutorialManager.Instance;
        if (manager != null) StartCoroutine(AnimateHand(manager.GetItemsPositions()));
    }

    public IEnumerator<Wait> AnimateHand(Vector3[] positions)
    {
        while (true)
        {
            if (positions.Length > 0)
            {
                Position = Flat(positions[0]);
                for (int k = 1; k < positions.Length; k++)
                {
                    var start = new Vector2(Position.X, Position.Y);
                    var end = new Vector2(positions[k].X, positions[k].Y);
                    float distance = Vector2.Distance(start, end);
                    // Two tiles at one spot (or a bad position) give no way to go: the hand moves on.
                    if (!(distance > 1e-4f) || !float.IsFinite(distance)) continue;
                    double startTime = Host.Clock.Time;
                    while (true)
                    {
                        yield return Wait.FixedStep;
                        float fraction = Math.Clamp((float)(Host.Clock.Time - startTime) * Speed / distance, 0, 1);
                        var p = Vector2.Lerp(start, end, fraction);
                        Position = new Vector3(p, 0);
                        if (fraction >= 1) break;
                    }
                }
            }
            yield return Wait.Seconds(Rest);
            // The tiles may have moved (or gone) since.
            var manager = tutorialManager ?? TutorialManager.Instance;
            positions = manager?.GetItemsPositions() ?? [];
        }
    }

    private static Vector3 Flat(Vector3 p) => new(p.X, p.Y, 0);
}
