using System.Numerics;
using Engine.Inputs;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.Cameras;
using Game.Character;
using Game.Character.CharacterController;

namespace Game.Tools;

/// <summary>
/// Debug keys for trying the hero's movement powers in the city without buying them: F6 switches
/// on climbing, flight, the rope, the super kick and superhero landings for this run (nothing is
/// stored); F7 puts the hero a step in front of the south face of a low building near him, facing
/// it; F8 drops a low block ahead of the hero to vault; F9 a crate ahead of him to kick; F10
/// starts the robot game with the robot hero in the hero's place (the action key then turns him
/// into a car and back).
/// </summary>
public sealed class HeroPowersDebug : Component
{
    public const string VaultBlockName = "DebugVaultBlock";
    public const string KickCrateName = "DebugKickCrate";

    /// <summary>The building's face is this far in front of the hero.</summary>
    public const float WallDistance = 1.2f;

    public const float VaultBlockHeight = 0.8f;

    public Key PowersKey = Key.F6;
    public Key WallKey = Key.F7;
    public Key VaultKey = Key.F8;
    public Key CrateKey = Key.F9;
    public Key RobotKey = Key.F10;

    /// <summary>The hero's body.</summary>
    public Transform? Hero;

    /// <summary>The city's one-box buildings, each with the spot before its south face; set by the builder.</summary>
    public WallSpot[] Walls = [];

    /// <summary>The robot hero's template path, for F10.</summary>
    public string RobotPath = string.Empty;

    protected override void Update()
    {
        if (!Hero.IsAlive())
            return;
        if (Input.GetKeyDown(PowersKey))
            SwitchPowersOn(Hero.SceneObject);
        else if (Input.GetKeyDown(WallKey) && WallSpotNear(Hero.Position) is { } spot)
            Put(spot);
        else if (Input.GetKeyDown(VaultKey))
            Drop(VaultBlockName, new Vector3(3f, VaultBlockHeight, 0.6f), 1.6f, false);
        else if (Input.GetKeyDown(CrateKey))
            Drop(KickCrateName, Vector3.One, 1f, true);
        else if (Input.GetKeyDown(RobotKey))
            StartRobotGame();
    }

    /// <summary>The robot game: the robot hero takes the hero's place.</summary>
    public void StartRobotGame()
    {
        var manager = PlayerManager.Instance;
        var robot = RobotPath.Length > 0 ? Engine.Assets.Resources.Load<SceneObject>(RobotPath) : null;
        if (manager == null || robot == null)
            return;
        if (Game.GlobalComponent.GameManager.Instance is { } game)
            game.IsTransformersGame = true;
        manager.SwitchPlayer(robot);
        if (manager.Player.IsAlive())
            Hero = manager.Player.Transform;
    }

    /// <summary>Every movement power of the body on, as the equipped abilities would set them.</summary>
    public static void SwitchPowersOn(SceneObject hero)
    {
        var controller = hero.GetComponent<AnimationController>();
        if (controller != null)
        {
            controller.EnableClimbWalls = true;
            controller.UseSuperFly = true;
            controller.useRope = true;
            controller.useSuperheroLandings = true;
        }
        hero.GetComponent<Player>()?.UpdateOnFallImpact();
        var kick = hero.GetComponentInChildren<SuperKick>(true);
        if (kick != null)
            kick.Enabled = true;
    }

    /// <summary>The spot in front of the lowest building among the ten nearest the position; null without any.</summary>
    public Vector3? WallSpotNear(Vector3 position)
    {
        var flat = new Vector2(position.X, position.Z);
        var wall = Walls
            .OrderBy(candidate => Vector2.Distance(flat, candidate.Centre))
            .Take(10)
            .OrderBy(candidate => candidate.Height)
            .FirstOrDefault();
        return Walls.Length == 0 ? null : wall.Spot;
    }

    private void Put(Vector3 position)
    {
        DontGoThroughThings.Teleport(Hero!, position, Quaternion.Identity);
        CameraManager.Instance?.GetCurrentCameraMode()?.Reset();
    }

    // A block on the ground ahead of the hero: a static one to vault or a loose crate to kick.
    private void Drop(string name, Vector3 size, float ahead, bool loose)
    {
        if (SceneObject.Find(name) is { } old)
            SceneObject.Destroy(old);
        var forward = Vector3.Normalize(new Vector3(Hero!.Forward.X, 0f, Hero.Forward.Z));
        var block = new SceneObject(name) { Layer = Layers.Default };
        block.Transform.Position = Hero.Position + forward * (ahead + size.Z * 0.5f) + new Vector3(0f, size.Y * 0.5f, 0f);
        block.Transform.Rotation = Engine.Numerics.Rotations.LookRotation(forward);
        block.AddComponent<BoxCollider>().Size = size;
        var look = new SceneObject("Look", block.Transform) { Layer = Layers.Default };
        look.Transform.LocalScale = size;
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Get(PrimitiveType.Cube);
        renderer.SharedMaterial = new Material("Standard") { Color = new Engine.Numerics.Color(0.75f, 0.55f, 0.3f), Name = name };
        if (loose)
            block.AddComponent<Rigidbody>().Mass = 40f;
    }
}

/// <summary>A building seen from above (its centre and height) and the spot in front of its south face.</summary>
public readonly record struct WallSpot(Vector2 Centre, float Height, Vector3 Spot);
