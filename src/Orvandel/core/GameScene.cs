using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// The game's one scene: the root with the core behaviour and its children by position
/// (stage field, player object with the camera, volleys, pools), the canvas and the audio listener.
/// </summary>
public static class GameScene
{
    // The root's children by position: the stage and the pools find their parents by these.
    public const int StageFieldChild = 0;
    public const int PlayerObjectChild = 1;
    public const int ProjectileListChild = 2;
    public const int PoolObjectChild = 3;

    /// <summary>The smallest canvas the screens are laid out for, in canvas units.</summary>
    public static readonly Vector2 CanvasReference = new(1080, 1440);


    public static GameCore Create(Engine engine, PlatformServices? services = null)
    {
        engine.MakeCurrent();
        if (services != null) engine.Services = services;
        GameTemplates.RegisterAll(engine);
        StartupTrace.Mark("templates");

        var root = new Node("GameCore");
        _ = new Node("StageField", root);
        var playerObject = new Node("PlayerObject", root);
        _ = new Node("ProjectileList", root);
        _ = new Node("PoolObject", root);

        // The squad runs five units behind the player object and the goal stops the player object:
        // the rig holds the view between them, so both the squad and the goal line stay in sight.
        // The camera manager moves it with the screen's shape.
        var rig = new Node("CameraRig", playerObject) { LocalPosition = new Vector3(ViewFit.PortraitCentre, 0f) };
        var cameraNode = new Node("Camera", rig) { LocalPosition = new Vector3(0, 0, -100) };
        var camera = cameraNode.AddComponent<Camera>();
        camera.FitWidth = true;
        camera.Size = CameraManager.NormalSize;
        camera.BackgroundColor = new Color(0.42f, 0.72f, 0.96f, 1f);
        camera.IsMain = true;

        var canvasNode = new Node("Canvas", root);
        canvasNode.AddComponent<RectTransform>();
        var canvas = canvasNode.AddComponent<CanvasScaler>();
        // Laid out on a canvas at least 1080 wide and 1440 high: a phone's portrait screen is matched
        // by its width as always; a wider window by its height, keeping texts as large as on a phone.
        canvas.ReferenceResolution = CanvasReference;
        canvas.MatchMode = ScreenMatchMode.Expand;

        var audioNode = new Node("Audio", root);
        var listener = audioNode.AddComponent<AudioListener>();
        var music = audioNode.AddComponent<AudioSource>();
        music.Loop = false;
        var effects = new Node("Effects", audioNode);
        foreach (var path in ArtPaths.SharedEffects)
        {
            var src = new Node(Path.GetFileName(path), effects).AddComponent<AudioSource>();
            src.Clip = AudioClip.Load(engine.Assets, path);
        }

        StartupTrace.Mark("audio clips");
        var core = new GameCore { canvas = canvas, playerCamera = camera, playerAudio = listener };
        root.AddComponent(core);
        return core;
    }
}
