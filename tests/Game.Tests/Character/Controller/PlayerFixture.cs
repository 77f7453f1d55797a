using System.Numerics;
using Content.Animation;
using Content.Cameras;
using Content.Characters;
using Content.Desktop;
using Engine.Assets;
using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Cameras;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Tests.Character.Controller;

/// <summary>
/// The hero on a flat floor, as the game scene sets it up: the player template at the origin
/// facing +Z, the camera rig following it (with the shipped parameter files), a pool and the
/// player manager that starts the body; the keyboard and mouse bindings of the desktop, so tests
/// press keys through the host's input steps.
/// </summary>
internal sealed class PlayerFixture : GameTestHost
{
    public const float FloorTop = 0f;

    public PlayerFixture(Vector3? start = null, Action<SceneObject>? beforeStart = null)
    {
        DesktopBindings.Apply(Input);
        AnimationContent.Register();
        CharacterContent.Register();

        Floor = new SceneObject("Floor") { Layer = GameLayers.Terrain };
        Floor.Transform.Position = new Vector3(0f, FloorTop - 0.5f, 0f);
        Floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);

        new SceneObject("PoolManager").AddComponent<PoolManager>();
        new SceneObject("GameEventManager").AddComponent<Game.Quests.GameEventManager>();
        var template = Resources.Load<SceneObject>(PlayerTemplate.ResourcePath)!;
        Body = SceneObject.Instantiate(template, start ?? Vector3.Zero, Quaternion.Identity);
        beforeStart?.Invoke(Body);
        Player = Body.GetComponent<Player>()!;
        Controller = Body.GetComponent<AnimationController>()!;
        Cameras = CameraRig.Build(Body.Transform);
        Manager = new SceneObject("PlayerManager").AddComponent<PlayerManager>();
    }

    public SceneObject Floor { get; }

    public SceneObject Body { get; }

    public Player Player { get; }

    public AnimationController Controller { get; }

    public CameraManager Cameras { get; }

    public PlayerManager Manager { get; }

    public Rigidbody Rigidbody => Body.GetComponent<Rigidbody>()!;

    /// <summary>The errors logged so far.</summary>
    public IReadOnlyList<string> Errors => Log.Texts(LogKind.Error);

    /// <summary>Waits for the body to settle on the floor in its standing state.</summary>
    public void Settle() => Frames(30);
}
