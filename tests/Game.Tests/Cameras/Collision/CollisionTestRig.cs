using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.Cameras;
using Game.Tests.Cameras.Modes;

namespace Game.Tests.Cameras.Collision;

/// <summary>
/// The camera root with a camera, the camera collision and its parameters (woken before the
/// manager, as in the game's rig), the manager with an on-foot and a fly pose mode, and helpers
/// for walls across the view line along world Z.
/// </summary>
internal sealed class CollisionTestRig
{
    public CollisionTestRig(Action<SceneObject>? setUpRoot = null)
    {
        Root = new SceneObject(CameraInstance.RootName);
        Root.SetActive(false);
        Camera = new SceneObject("Camera", Root.Transform) { Tag = Tags.MainCamera }.AddComponent<Camera>();
        var collisionObject = new SceneObject("Collision", Root.Transform);
        collisionObject.AddComponent<CollisionConfig>();
        Collision = collisionObject.AddComponent<CameraCollision>();
        Manager = new SceneObject("Manager", Root.Transform).AddComponent<CameraManager>();
        Manager.ViewCamera = Camera;
        Manager.CameraTarget = new SceneObject("Target").Transform;
        OnFoot = new SceneObject("OnFoot", Root.Transform).AddComponent<PoseCameraMode>();
        Fly = new SceneObject("Fly", Root.Transform).AddComponent<PoseCameraMode>();
        Fly.ModeType = Game.Cameras.Type.Fly;
        Manager.ActivateModeOnStart = OnFoot;
        setUpRoot?.Invoke(Root);
        Root.SetActive(true);
    }

    public SceneObject Root { get; }

    public Camera Camera { get; }

    public CameraCollision Collision { get; }

    public CameraManager Manager { get; }

    public PoseCameraMode OnFoot { get; }

    public PoseCameraMode Fly { get; }

    /// <summary>A 20 × 20 wall whose face towards the origin stands <paramref name="distance"/> behind it (at z = −distance), 1 unit thick.</summary>
    public static BoxCollider WallBehind(float distance, string name = "Wall") => Box(name, new Vector3(0f, 0f, -distance - 0.5f), new Vector3(20f, 20f, 1f));

    public static BoxCollider Box(string name, Vector3 centre, Vector3 size)
    {
        var box = new SceneObject(name).AddComponent<BoxCollider>();
        box.Transform.Position = centre;
        box.Size = size;
        return box;
    }

    /// <summary>The query of a mode looking along +Z at the origin with the camera the wanted distance behind it.</summary>
    public float DistanceBehindOrigin(float wanted = 2f)
    {
        Collision.ProcessCollision(Vector3.Zero, new Vector3(0f, 1.6f, 0f), Vector3.UnitZ, wanted, out _, out var distance);
        return distance;
    }
}
