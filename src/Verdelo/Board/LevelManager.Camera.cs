using System.Numerics;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;
using Verdelo.Profile;

namespace Verdelo.Board;

// Fitting the in-level camera and the panel scalers to the screen's shape.
public partial class LevelManager
{
    /// <summary>Orthographic size by the screen's height / width rounded to two decimals; null keeps 6.25.</summary>
    public static float? CameraSizeForRatio(float rounded)
    {
        if (rounded == 1.6f) return 6.25f;
        if (rounded == 1.78f) return 7f;
        if (rounded == 1.5f) return 5.9f;
        if (rounded == 1.33f) return 5.25f;
        if (rounded == 1.67f) return 6.6f;
        if (rounded == 1.25f) return 5f;
        if (rounded > 2f) return 7.5f;
        if (rounded <= 1.2f) return 5f;
        return null;
    }

    /// <summary>The portrait camera's size for a screen: by its ratio, else 6.25.</summary>
    public static float CameraSizeFor(int width, int height) => CameraSizeForRatio(ScreenRatio(width, height)) ?? 6.25f;

    /// <summary>Height / width rounded to two decimals, ties to even.</summary>
    public static float ScreenRatio(int width, int height) =>
        width <= 0 ? 0 : (float)Math.Round((double)height / width, 2, MidpointRounding.ToEven);

    public void SetupGameCamera()
    {
        var cam = gameObject.GetComponent<Camera>();
        if (cam != null) cam.orthographicSize = 6.25f;
        SetMatch(GlobalCanvas("CanvasGlobal"), 0);
        SetMatch(GlobalCanvas("CanvasMain"), 0);
        SetMatch(Under(Level, "Canvas"), 0);
        SetMatch(Under(LevelsMap, "CanvasMap"), 0);
        SetMatch(Under(Level, "CanvasBack"), 1);

        float ratio = ScreenRatio(Host.Screen.Width, Host.Screen.Height);
        if (cam != null) cam.orthographicSize = CameraSizeFor(Host.Screen.Width, Host.Screen.Height);
        if (ratio <= 1.2f)
        {
            // Wide screens fit the panels by height and the background by width.
            SetMatch(GlobalCanvas("CanvasGlobal"), 1);
            SetMatch(GlobalCanvas("CanvasMain"), 1);
            SetMatch(Under(Level, "Canvas"), 1);
            SetMatch(Under(Level, "CanvasBack"), 0);
        }
        // The map camera, when the scene has one on this object, follows the camera's height.
        gameObject.GetComponent<MapCamera>()?.SetPosition(new Vector3(0, Position.Y, 0));
    }

    /// <summary>Fits the map view (true) or the level view (false) to the screen again, as when it opens.</summary>
    public void FitScreen(bool map)
    {
        if (map) FitMapToScreen();
        else SetupGameCamera();
    }

    private GameObject? GlobalCanvas(string name) =>
        Host.Scene.FindRoot(name) ?? Host.Scene.Find(name);

    private static GameObject? Under(GameObject? root, string name) => root?.Find(name) ?? root?.FindDeep(name);

    private static void SetMatch(GameObject? canvas, float match)
    {
        if (canvas?.GetComponent<CanvasScaler>() is { } scaler) scaler.matchWidthOrHeight = match;
    }
}
