using System.Numerics;
using Engine.Animation;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.GlobalComponent;
using Game.Quests;

namespace Content.Quests;

/// <summary>
/// The shed on the east quay that the special delivery is for: its door stays shut until the
/// delivery is done, then swings open for whoever walks up to it and shuts behind the last one.
/// </summary>
public static class DeliveryShedContent
{
    public const string RootName = "DeliveryShed";
    public const string DoorName = "Door";
    public const string HingeName = "Hinge";
    public const string OpenState = "Open";
    public const string ClosedState = "Closed";

    /// <summary>The shed's middle on the quay, west of the east pier and clear of the delivery drive.</summary>
    public static readonly Vector3 Position = new(110f, 0.15f, -358f);

    public static readonly Vector3 Size = new(8f, 4f, 6f);

    public const float DoorWidth = 2f;
    public const float DoorHeight = 3f;

    /// <summary>The leaf swings outward, toward the water, by this much.</summary>
    public const float OpenAngle = 100f;

    public const float SwingTime = 0.8f;

    public static void Build()
    {
        var root = new SceneObject(RootName) { Layer = GameLayers.SimpleStaticObject };
        root.Transform.Position = Position;
        var wall = new Material { Name = "Shed_Wall", Color = new Color(0.55f, 0.5f, 0.42f) };
        var halfX = Size.X / 2f;
        var halfZ = Size.Z / 2f;
        var side = (Size.X - DoorWidth) / 2f;
        // Back and side walls, the front either side of the doorway and over it, and the roof.
        Wall(root, wall, new Vector3(0f, Size.Y / 2f, halfZ), new Vector3(Size.X, Size.Y, 0.2f));
        Wall(root, wall, new Vector3(-halfX, Size.Y / 2f, 0f), new Vector3(0.2f, Size.Y, Size.Z));
        Wall(root, wall, new Vector3(halfX, Size.Y / 2f, 0f), new Vector3(0.2f, Size.Y, Size.Z));
        Wall(root, wall, new Vector3(-(DoorWidth + side) / 2f, Size.Y / 2f, -halfZ), new Vector3(side, Size.Y, 0.2f));
        Wall(root, wall, new Vector3((DoorWidth + side) / 2f, Size.Y / 2f, -halfZ), new Vector3(side, Size.Y, 0.2f));
        Wall(root, wall, new Vector3(0f, (Size.Y + DoorHeight) / 2f, -halfZ), new Vector3(DoorWidth, Size.Y - DoorHeight, 0.2f));
        Wall(root, new Material { Name = "Shed_Roof", Color = new Color(0.35f, 0.2f, 0.15f) }, new Vector3(0f, Size.Y + 0.1f, 0f), new Vector3(Size.X + 0.4f, 0.2f, Size.Z + 0.4f));

        var door = new SceneObject(DoorName, root.Transform) { Layer = GameLayers.SimpleStaticObject };
        door.Transform.LocalPosition = new Vector3(0f, 0f, -halfZ);
        // The hinge stands at the doorway's west post; the leaf hangs east of it.
        var hinge = new SceneObject(HingeName, door.Transform) { Layer = GameLayers.SimpleStaticObject };
        hinge.Transform.LocalPosition = new Vector3(-DoorWidth / 2f, 0f, 0f);
        Wall(hinge, new Material { Name = "Shed_Door", Color = new Color(0.2f, 0.35f, 0.2f) },
            new Vector3(DoorWidth / 2f, DoorHeight / 2f, 0f), new Vector3(DoorWidth - 0.05f, DoorHeight, 0.1f));

        // Either side of the doorway, so the door opens before the player reaches it.
        var trigger = door.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(DoorWidth + 1f, DoorHeight, 6f);
        trigger.Center = new Vector3(0f, DoorHeight / 2f, 0f);
        var animator = door.AddComponent<Animator>();
        animator.Controller = Controller();
        var opener = door.AddComponent<DoorOpener>();
        opener.animator = animator;
        opener.questName = "Special delivery";
    }

    private static void Wall(SceneObject parent, Material material, Vector3 centre, Vector3 size)
    {
        var part = new SceneObject("Wall", parent.Transform) { Layer = parent.Layer };
        part.Transform.LocalPosition = centre;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Box(size.X, size.Y, size.Z);
        renderer.SharedMaterial = material;
        part.AddComponent<BoxCollider>().Size = size;
    }

    // Closed and open rest poses, and the swings between them, which the door's two bools start.
    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("ShedDoor");
        controller.AddParameter(DoorOpener.OpenParameter, AnimatorParameterType.Bool);
        controller.AddParameter(DoorOpener.CloseParameter, AnimatorParameterType.Bool);
        var layer = controller.AddLayer("Base");
        var shut = Rotations.Euler(0f, 0f, 0f);
        var open = Rotations.Euler(0f, OpenAngle, 0f);
        var closed = layer.AddState(new AnimatorState(ClosedState) { Clip = Pose("DoorClosed", shut) });
        layer.DefaultStateName = closed.Name;
        var opened = layer.AddState(new AnimatorState(OpenState) { Clip = Pose("DoorOpen", open) });
        var opening = layer.AddState(new AnimatorState("Opening") { Clip = Swing("DoorOpening", shut, open) });
        var closing = layer.AddState(new AnimatorState("Closing") { Clip = Swing("DoorClosing", open, shut) });
        closed.Transitions.Add(When(opening.Name, DoorOpener.OpenParameter));
        opening.Transitions.Add(new AnimatorTransition(opened.Name) { ExitTime = 1f, Duration = 0f });
        opened.Transitions.Add(When(closing.Name, DoorOpener.CloseParameter));
        closing.Transitions.Add(new AnimatorTransition(closed.Name) { ExitTime = 1f, Duration = 0f });
        return controller;
    }

    private static AnimatorTransition When(string destination, string parameter)
    {
        var transition = new AnimatorTransition(destination) { Duration = 0f };
        transition.Conditions.Add(new AnimatorCondition(parameter, AnimatorConditionMode.If));
        return transition;
    }

    private static AnimationClip Pose(string name, Quaternion rotation)
    {
        var clip = new AnimationClip(name, 1f, true);
        clip.Track(HingeName).AddRotation(0f, rotation);
        return clip;
    }

    private static AnimationClip Swing(string name, Quaternion from, Quaternion to)
    {
        var clip = new AnimationClip(name, SwingTime, false);
        var track = clip.Track(HingeName);
        track.AddRotation(0f, from);
        track.AddRotation(SwingTime, to);
        clip.AddEvent(new AnimationEvent(0f, nameof(DoorOpener.TurnSoundOn)) { FloatParameter = SwingTime });
        return clip;
    }
}
