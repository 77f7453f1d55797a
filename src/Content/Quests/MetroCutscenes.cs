using System.Numerics;
using Engine.Assets;
using Engine.Numerics;
using Engine.Objects;
using Game.Cameras;
using Game.Frontend;
using Game.Quests;

namespace Content.Quests;

/// <summary>
/// The two cutscenes of a metro station. Going down, a camera standing back over the street
/// watches the player walk to the entrance, then the screen fades to black from the same view;
/// coming up, the screen fades back from black. Each frame ends with its main piece.
/// </summary>
public static class MetroCutscenes
{
    public const string EnterName = "EnterCutscene";
    public const string ExitName = "ExitCutscene";
    public const string WalkName = "WalkToEntrance";
    public const string CameraPointName = "CutsceneCamera";
    public const string WalkEndName = "EntranceStep";
    public const string CameraModePath = "Quests/CutsceneCameraMode";

    /// <summary>Seconds of each fade; a frame gives up after <see cref="FrameLimit"/>.</summary>
    public const float FadeTime = 1f;

    public const float FrameLimit = 5f;

    /// <summary>The walk's time limit: long enough to cross the station's forecourt.</summary>
    public const float WalkLimit = 15f;

    /// <summary>How far from the station's middle the walk ends: just outside its roof.</summary>
    public const float WalkEndFromCentre = 6f;

    /// <summary>The camera stands this far beyond the entry point, this high.</summary>
    public const float CameraBack = 6f;

    public const float CameraHeight = 3f;

    public static void Attach(Metro station)
    {
        ArgumentNullException.ThrowIfNull(station);
        var centre = station.Transform.Position;
        var entry = station.EnterPoint.IsAlive() ? station.EnterPoint.Position : centre;
        var outward = (entry - centre) with { Y = 0f };
        outward = outward.LengthSquared() > 1e-4f ? Vector3.Normalize(outward) : -station.Transform.Forward;
        var walkEnd = Point(station.Transform, WalkEndName, centre + outward * WalkEndFromCentre);
        var camera = Point(station.Transform, CameraPointName, entry + outward * CameraBack + Vector3.UnitY * CameraHeight);

        var holder = new SceneObject(EnterName, station.Transform);
        var walk = holder.AddComponent<CutscenePlayerMoveToPoint>();
        walk.Name = WalkName;
        walk.IsMainAction = true;
        walk.EndPosition = walkEnd;
        var walkShot = Shot(holder, camera);
        var fade = Fade(holder, EnterName, Color.Clear, Color.Black);
        // The second shot keeps the camera where it was through the fade.
        var fadeShot = Shot(holder, camera);
        var manager = holder.AddComponent<CutsceneManager>();
        manager.Scenes =
        [
            new CutsceneManager.Frame { Name = WalkName, Scenes = [walkShot, walk], Time = WalkLimit, EndMainAction = true },
            new CutsceneManager.Frame { Name = EnterName, Scenes = [fadeShot, fade], Time = FrameLimit, EndMainAction = true },
        ];
        station.MainEnterCutsceneManager = manager;

        var exit = new SceneObject(ExitName, station.Transform);
        var exitFade = Fade(exit, ExitName, Color.Black, Color.Clear);
        var exitManager = exit.AddComponent<CutsceneManager>();
        exitManager.Scenes = [new CutsceneManager.Frame { Name = ExitName, Scenes = [exitFade], Time = FrameLimit, EndMainAction = true }];
        station.MainExitCutsceneManager = exitManager;
    }

    private static Transform Point(Transform station, string name, Vector3 position)
    {
        var point = new SceneObject(name, station);
        point.Transform.Position = position;
        return point.Transform;
    }

    private static CustscenCameraControl Shot(SceneObject holder, Transform position)
    {
        var shot = holder.AddComponent<CustscenCameraControl>();
        shot.Name = CameraPointName;
        shot.CameraMode = CameraModeTemplate();
        shot.CameraPosition = position;
        return shot;
    }

    private static AnimatePanel Fade(SceneObject holder, string name, Color from, Color to)
    {
        var fade = holder.AddComponent<AnimatePanel>();
        fade.Name = name;
        fade.IsMainAction = true;
        fade.StartColor = from;
        fade.EndColor = to;
        fade.TimeOut = FadeTime;
        fade.Speed = 8f;
        return fade;
    }

    // A mode that turns the camera, held where the shot puts it, to follow the player.
    private static CameraMode CameraModeTemplate()
    {
        if (!Resources.IsRegistered(CameraModePath))
        {
            Resources.RegisterTemplate(CameraModePath, () =>
            {
                var template = SceneObject.CreateTemplate("CutsceneCameraMode");
                template.AddComponent<LookAtConfig>();
                template.AddComponent<LookAtCameraMode>();
                return template;
            });
        }
        return Resources.Load<SceneObject>(CameraModePath)!.GetComponent<LookAtCameraMode>()!;
    }
}
