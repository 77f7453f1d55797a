using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Content;
using Content.Art;
using Engine.Hosting;
using Engine.Objects;
using Engine.Raylib;
using Engine.Raylib.UI;
using Engine.Rendering;
using Engine.UI;
using Game.Cameras;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.Frontend;
using Game.Vehicle;

namespace Bench;

/// <summary>
/// Eight screenshots of the "Game" scene from fixed views, to set the look of one build beside
/// another's: the window at 1280 x 720 and the default caps, the same seed every run, the hero
/// taken near each view and left to stand while the city, its traffic and its people settle round
/// him, then the main camera put at the view's pose. The spawn is the hero's own camera, the shop
/// is opened by its HUD button. Run with <c>--look DIR</c>; it ends with the textures painted and
/// the process time to the city's first frame.
/// </summary>
public static class LookViews
{
    public const string Flag = "--look";
    private const float FrameTime = 1f / 60f;
    // Long enough for the sectors round the hero to wake and the traffic to fill its caps.
    private const int SettleFrames = 360;
    // Frames drawn at the pose before the one written: culling and the lights follow the camera a frame late.
    private const int PoseFrames = 3;

    private static readonly Vector3 Spawn = new(-8f, 0.15f, -152.5f);
    private static readonly Vector3 SpawnCar = new(-8f, 0.15f, -149.3f);

    /// <summary>A view the main camera is put at: where the hero waits out of the picture, and the camera's pose.</summary>
    private sealed record FixedView(string File, Vector3 HeroAt, Vector3 Eye, Vector3 Target);

    private static readonly Vector3 CrossingJunction = new(0f, 0f, -190f);
    // Open sidewalk of the avenue downtown. The passer-by faces south, where the sun is, and the
    // camera looks north past him up the avenue; the hero waits behind the camera.
    private static readonly Vector3 PasserBySpot = new(-8f, 0.15f, -40f);
    private static readonly Vector3 PasserByHero = new(-8f, 0.15f, -50f);

    private static IEnumerable<FixedView> StreetViews() =>
    [
        // Main Street's south sidewalk by the avenue, looking west between the downtown towers.
        new("02-downtown-street.png", new Vector3(12f, 0.15f, 22f), new Vector3(6f, 1.8f, 21.5f), new Vector3(-110f, 14f, 31f)),
        // From the corner of the downtown station's plaza, at its entrance.
        new("04-metro-plaza.png", new Vector3(8f, 0.15f, -27f), new Vector3(14f, 2.4f, -12f), new Vector3(27f, 1.8f, 4f)),
        // From over the water by the quay's edge, at its warehouses.
        new("05-harbour.png", new Vector3(150f, 0.15f, -446f), new Vector3(160f, 3f, -386f), new Vector3(212f, 4f, -345f)),
    ];

    public static int Run(string[] args, TextWriter output)
    {
        var folder = BenchArgs.ValueAfter(args, Flag);
        if (folder == null)
        {
            output.WriteLine("usage: --look DIR (the folder the eight PNG files go to)");
            return 2;
        }
        if (DisplayProbe.FindProblem() is string problem)
        {
            output.WriteLine($"look: no window: {problem}");
            return 1;
        }
        var failures = 0;
        BenchFolder.RunQuietly("solvane-look", data => failures = Shoot(Path.GetFullPath(folder), data, output));
        return failures == 0 ? 0 : 1;
    }

    private static int Shoot(string folder, string data, TextWriter output)
    {
        Directory.CreateDirectory(folder);
        using var window = RaylibWindow.Open(1280, 720, "Solvane City look");
        Raylib_cs.Raylib.SetTargetFPS(0);
        using var font = RaylibFont.Load(window, GoalsBenchmarks.FontFaces, RaylibFrameRenderer.OverlayTextSize, []);
        using var drawer = new RaylibSceneDrawer(window);
        using var renderer = new RaylibFrameRenderer(window, drawer, font);
        using var ui = RaylibUi.Attach(window, renderer, GoalsBenchmarks.FontFaces);
        using var host = new EngineHost(new HostOptions { PersistentDataPath = data, Headless = false, WriteLogFile = false, RandomSeed = 1 });
        // English, so the HUD reads the same on every machine; no daily bonus or tutorial over the view.
        GameLaunch.Prepare(host.Runtime, new RunSettings { Locale = new SystemLocale(name => name == "LANG" ? "en_US.UTF-8" : null) });
        renderer.Attach(host.Runtime);
        host.Runtime.Input.ScreenSize = window.Size;
        var failures = 0;
        try
        {
            host.LoadScene(ContentCatalog.GameScene);
            host.RunFrames(1, FrameTime);
            renderer.Present();
            var firstFrame = DateTime.Now - Process.GetCurrentProcess().StartTime;

            host.RunFrames(SettleFrames, FrameTime);
            failures += Capture(host, renderer, folder, "01-spawn.png", output);
            // The hero stays by the car: a step up the sidewalk would start the first quest's talk over the view.
            failures += ShootAt(host, renderer, folder, "08-car-close.png", CarPose, output);
            // The avenue's junction south of the spawn, once a car is on it.
            WaitFor(host, () => CarNear(CrossingJunction, 12f), SettleFrames * 3);
            failures += ShootAt(host, renderer, folder, "03-crossing-traffic.png", () => (new Vector3(-9.5f, 4f, -205f), new Vector3(2f, 0.5f, -187f)), output);
            foreach (var view in StreetViews())
            {
                MoveHero(view.HeroAt);
                host.RunFrames(SettleFrames, FrameTime);
                failures += ShootAt(host, renderer, folder, view.File, () => (view.Eye, view.Target), output);
            }
            MoveHero(PasserByHero);
            host.RunFrames(SettleFrames, FrameTime);
            failures += ShootPasserBy(host, renderer, folder, output);
            MoveHero(Spawn);
            host.RunFrames(SettleFrames / 2, FrameTime);
            failures += ShootShop(host, renderer, folder, output);

            output.WriteLine(Invariant($"textures painted: {TextureBank.Count} in {TextureBank.PaintTime.TotalMilliseconds:0} ms"));
            output.WriteLine(Invariant($"process time to the city's first frame: {firstFrame.TotalMilliseconds:0} ms"));
        }
        finally
        {
            renderer.Dispose();
        }
        return failures;
    }

    /// <summary>Puts the main camera at the pose for a few frames, the game's camera rig stopped meanwhile, and writes the last one.</summary>
    private static int ShootAt(EngineHost host, RaylibFrameRenderer renderer, string folder, string file, Func<(Vector3 Eye, Vector3 Target)?> pose, TextWriter output)
    {
        var rig = CameraManager.Instance;
        if (rig == null || Camera.Main is not { } camera || pose() is not { } first)
        {
            output.WriteLine($"{file}: not written: no camera or no subject in the scene");
            return 1;
        }
        rig.Enabled = false;
        try
        {
            void Place((Vector3 Eye, Vector3 Target) at)
            {
                camera.Transform.Position = at.Eye;
                camera.Transform.LookAt(at.Target);
            }
            Place(first);
            for (var i = 0; i < PoseFrames; i++)
            {
                host.RunFrames(1, FrameTime);
                Place(pose() ?? first);
            }
            return Capture(host, renderer, folder, file, output, first);
        }
        finally
        {
            rig.Enabled = true;
        }
    }

    private static int Capture(EngineHost host, RaylibFrameRenderer renderer, string folder, string file, TextWriter output, (Vector3 Eye, Vector3 Target)? pose = null)
    {
        var path = Path.Combine(folder, file);
        var written = false;
        renderer.RequestCapture(path, 1, ok => written = ok);
        host.RunFrames(1, FrameTime);
        renderer.Present();
        var where = pose is { } at
            ? Invariant($"camera at ({at.Eye.X:0.#}, {at.Eye.Y:0.#}, {at.Eye.Z:0.#}) looking at ({at.Target.X:0.#}, {at.Target.Y:0.#}, {at.Target.Z:0.#})")
            : "the hero's own camera";
        output.WriteLine(written ? $"{file}: {where}" : $"{file}: could not be written to {path}");
        return written ? 0 : 1;
    }

    /// <summary>Opens the shop by the HUD's button, as a click of the player's does, and writes the preview room's view.</summary>
    private static int ShootShop(EngineHost host, RaylibFrameRenderer renderer, string folder, TextWriter output)
    {
        const string file = "06-shop-preview.png";
        for (var i = 0; i < 120 && Engine.Scenes.SceneManager.GetSceneByName(ContentCatalog.ShopRoomScene) == null; i++)
            host.RunFrames(1, FrameTime);
        var button = SceneObject.Find($"{Content.Frontend.GameHud.CanvasName}/{Content.Frontend.GameHud.HudPanelName}/ShopButton");
        if (button?.GetComponent<RectTransform>() is not { } rect)
        {
            output.WriteLine($"{file}: not written: the HUD has no shop button");
            return 1;
        }
        var input = host.Runtime.Input;
        input.SetMousePosition(rect.ScreenRect.Center);
        input.SetMouseButton(0, true);
        host.RunFrames(1, FrameTime);
        input.SetMouseButton(0, false);
        // The shop pauses the game; its panels slide in and the preview turns in unscaled time.
        host.RunFrames(90, FrameTime);
        return Capture(host, renderer, folder, file, output);
    }

    private static void WaitFor(EngineHost host, Func<bool> ready, int frames)
    {
        for (var i = 0; i < frames && !ready(); i++)
            host.RunFrames(1, FrameTime);
    }

    private static bool CarNear(Vector3 point, float distance) =>
        SceneObject.FindAllOfType<DrivableVehicle>()
            .Any(vehicle => vehicle.SceneObject.ActiveInHierarchy && Vector2.Distance(new Vector2(vehicle.Transform.Position.X, vehicle.Transform.Position.Z), new Vector2(point.X, point.Z)) < distance);

    /// <summary>Three-quarters in front of the car parked by the spawn, 4.5 m from it.</summary>
    private static (Vector3 Eye, Vector3 Target)? CarPose()
    {
        var car = SceneObject.FindAllOfType<DrivableVehicle>()
            .Where(vehicle => vehicle.SceneObject.ActiveInHierarchy)
            .MinBy(vehicle => Vector3.Distance(vehicle.Transform.Position, SpawnCar));
        if (car == null)
            return null;
        var centre = car.Transform.Position;
        var forward = Flat(car.Transform.TransformDirection(Vector3.UnitZ));
        var side = Vector3.Cross(Vector3.UnitY, forward);
        var eye = centre + Vector3.Normalize(forward * 0.8f + side * 0.6f) * 4.5f + new Vector3(0f, 1.5f, 0f);
        return (eye, centre + new Vector3(0f, 0.6f, 0f));
    }

    /// <summary>
    /// The passer-by nearest the hero, stood on a fixed spot of open sidewalk with time stopped,
    /// so the same figure is seen the same way whatever his walk had reached.
    /// </summary>
    private static int ShootPasserBy(EngineHost host, RaylibFrameRenderer renderer, string folder, TextWriter output)
    {
        const string file = "07-passer-by.png";
        var person = SceneObject.FindAllOfType<BaseNPC>()
            .Where(npc => npc.SceneObject.ActiveInHierarchy && npc.CurrentControllerType == BaseNPC.NPCControllerType.Pedestrian)
            .MinBy(npc => Vector3.Distance(npc.Transform.Position, PasserByHero));
        if (person == null)
        {
            output.WriteLine($"{file}: not written: no passer-by near the hero");
            return 1;
        }
        var scale = Engine.Timing.Time.Scale;
        Engine.Timing.Time.Scale = 0f;
        try
        {
            DontGoThroughThings.Teleport(person.Transform, PasserBySpot, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
            host.RunFrames(1, FrameTime);
            var face = person.Transform.Position + new Vector3(0f, 1.35f, 0f);
            return ShootAt(host, renderer, folder, file, () => (face + new Vector3(0.5f, 0.2f, -2.5f), face - new Vector3(0f, 0.15f, 0f)), output);
        }
        finally
        {
            Engine.Timing.Time.Scale = scale;
        }
    }

    private static Vector3 Flat(Vector3 direction)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        return flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
    }

    private static void MoveHero(Vector3 position)
    {
        if (PlayerManager.Instance?.Player is { } hero)
            DontGoThroughThings.Teleport(hero.Transform, position);
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
