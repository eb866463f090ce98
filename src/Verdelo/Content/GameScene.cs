using System.Numerics;
using Verdelo.Audio;
using Verdelo.Board;
using Verdelo.Platform;
using Verdelo.Platform.Animation;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;

namespace Verdelo.Content;

/// <summary>
/// The base scene, built headless: the game camera carrying the level controller, the board root, the
/// level and map screens, the sound player and the board's templates. Other parts of the game add their
/// objects through <see cref="AddSceneParts"/> (implemented in another part of this class) or through
/// contributors passed to <see cref="Build"/>; both run before the controller's set-up.
/// </summary>
public sealed partial class GameScene
{
    public const string CameraName = "Main Camera";

    private GameScene(GameHost host, GameObject cameraObject, Camera camera, LevelManager levelManager,
        GameObject gameField, GameObject level, GameObject levelsMap, SoundBase sound)
    {
        Host = host;
        CameraObject = cameraObject;
        Camera = camera;
        LevelManager = levelManager;
        GameField = gameField;
        Level = level;
        LevelsMap = levelsMap;
        Sound = sound;
    }

    public GameHost Host { get; }
    public GameObject CameraObject { get; }
    public Camera Camera { get; }
    public LevelManager LevelManager { get; }
    public GameObject GameField { get; }
    public GameObject Level { get; }
    public GameObject LevelsMap { get; }
    public SoundBase Sound { get; }

    public static GameScene Build(GameHost host, params Action<GameScene>[] contributors)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.MakeCurrent();
        BoardTemplates.Register(host);

        var sound = host.CreateObject("SoundBase").AddComponent<SoundBase>();
        var level = host.CreateObject("Level");
        var levelsMap = host.CreateObject("LevelsMap");
        var field = host.CreateObject("GameField");
        field.AddComponent<LegacyAnimation>();
        field.AddComponent<GameFieldAnim>();

        var camObj = host.CreateObject(CameraName);
        camObj.Tag = "MainCamera";
        camObj.LocalPosition = new Vector3(0, 0, -10);
        var camera = camObj.AddComponent<Camera>();
        host.MainCamera = camera;
        var lm = camObj.AddComponent<LevelManager>();
        lm.GameField = field;
        lm.Level = level;
        lm.LevelsMap = levelsMap;
        camObj.AddComponent<Verdelo.Ui.ScreenFit>();

        var scene = new GameScene(host, camObj, camera, lm, field, level, levelsMap, sound);
        AddSceneParts(scene);
        foreach (var add in contributors) add(scene);
        // One node a level file: the contributors may have replaced the level folder.
        MapBuilder.Build(levelsMap, lm.levelResources.CountLevels());
        lm.Setup();
        return scene;
    }

    /// <summary>Where the rest of the game adds its canvases, panels and controllers to the scene.</summary>
    static partial void AddSceneParts(GameScene scene);
}
