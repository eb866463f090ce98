using System.Numerics;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;

namespace Verdelo.Profile;

public enum StarsType { Separated = 0, Solid = 1 }

/// <summary>One node of the level map: its number, lock, stars, and its looks under the pointer.</summary>
public sealed class MapLevel : Component
{
    public int Number;
    public bool IsLocked;
    public GameObject? Lock;
    /// <summary>Where the character stands; a waypoint of the path.</summary>
    public GameObject? PathPivot;
    /// <summary>A scene to load when the node is reached; empty = none.</summary>
    public string SceneName = "";
    public int StarsCount;
    public GameObject? StarsHoster, Star1, Star2, Star3;
    public GameObject? SolidStarsHoster, SolidStars0, SolidStars1, SolidStars2, SolidStars3;
    public float OverScale = 1.05f;
    public float ClickScale = 0.95f;
    /// <summary>Radius of the node's face in world units, where the pointer reaches it.</summary>
    public float Radius = 0.45f;
    /// <summary>The node's face: grey while locked, green while open, gold once won.</summary>
    public SpriteRenderer? Face;

    private Vector3 normalScale = Vector3.One;
    private bool scaleKnown;

    public bool Hovered { get; private set; }
    public bool Pressed { get; private set; }

    protected override void Awake() => RememberScale();

    private void RememberScale()
    {
        if (scaleKnown) return;
        normalScale = gameObject.LocalScale;
        scaleKnown = true;
    }

    public void UpdateState(int starsCount, bool isLocked)
    {
        StarsCount = starsCount;
        UpdateStars(starsCount);
        IsLocked = isLocked;
        Lock?.SetActive(isLocked);
        if (Face != null) Face.sprite = Content.MapSprites.Node(isLocked ? 0 : starsCount > 0 ? 2 : 1);
    }

    public void UpdateStars(int starsCount)
    {
        Star1?.SetActive(starsCount > 0);
        Star2?.SetActive(starsCount > 1);
        Star3?.SetActive(starsCount > 2);
        CentreStars(Math.Clamp(starsCount, 0, 3));
        SolidStars0?.SetActive(starsCount == 0);
        SolidStars1?.SetActive(starsCount == 1);
        SolidStars2?.SetActive(starsCount == 2);
        SolidStars3?.SetActive(starsCount == 3);
    }

    private Vector3[]? starSlots;

    // The stars shown stand centred under the node, on the arc of the three built slots (the middle one lowest).
    private void CentreStars(int shown)
    {
        if (Star1 == null || Star2 == null || Star3 == null) return;
        GameObject[] stars = [Star1, Star2, Star3];
        starSlots ??= stars.Select(s => s.LocalPosition).ToArray();
        var mid = starSlots[1];
        float pitch = starSlots[1].X - starSlots[0].X;
        float rise = (starSlots[0].Y + starSlots[2].Y) / 2 - mid.Y;
        for (int i = 0; i < shown; i++)
        {
            float t = i - (shown - 1) / 2f;
            stars[i].LocalPosition = new Vector3(mid.X + t * pitch, mid.Y + Math.Abs(t) * rise, mid.Z);
        }
    }

    public void UpdateStarsType(StarsType type)
    {
        StarsHoster?.SetActive(type == StarsType.Separated);
        SolidStarsHoster?.SetActive(type == StarsType.Solid);
    }

    /// <summary>True when a world point lies on the node's face.</summary>
    public bool Contains(Vector2 world)
    {
        var p = gameObject.Position;
        return Vector2.Distance(world, new Vector2(p.X, p.Y)) <= Radius * Math.Max(0.01f, normalScale.X);
    }

    // ---- the pointer's looks ----
    public void PointerEnter() { Hovered = true; Apply(); }
    public void PointerExit() { Hovered = false; Pressed = false; Apply(); }
    public void PointerDown() { Pressed = true; Apply(); }
    public void PointerUp() { Pressed = false; Apply(); }

    private void Apply()
    {
        RememberScale();
        float f = Pressed ? ClickScale : Hovered ? OverScale : 1;
        gameObject.LocalScale = normalScale * f;
    }

    protected override void OnDisable()
    {
        Hovered = Pressed = false;
        if (scaleKnown) gameObject.LocalScale = normalScale;
    }
}
