using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using Game.Character;
using Game.Weapons;

namespace Game.Vehicle;

/// <summary>
/// Turns a motorcycle rider's head and chest towards where the camera looks: the head eases
/// towards the camera's rotation and the chest takes half the yaw, within 90° to the left and
/// 110° to the right of the riding direction; beyond that, or with the camera looking steeply
/// down or against the rider, both ease back to their rest pose.
/// </summary>
public class MotorcycleDriverBodyBehavior : Component
{
    public const float FollowRate = 0.1f;

    public Transform? Head;
    public Transform? Chest;
    public Transform? Spine;
    public float LeftAngleLimit = 90f;
    public float RightAngleLimit = 110f;
    public float yAngle;
    public float chestRotation;
    public Quaternion HeadStart = Quaternion.Identity;
    public Quaternion ChestStart = Quaternion.Identity;
    public Vector3 HeadStartVector3;
    public Vector3 ChestStartVector3;
    public Transform? motoSpecificTransform;
    public float turnToRight;

    protected override void Start()
    {
        motoSpecificTransform = Transform.Parent;
        Remember();
    }

    /// <summary>Takes new bones (the player's, while riding) and remembers their rest pose.</summary>
    public void SetBones(Transform? head, Transform? chest, Transform? spine)
    {
        Head = head;
        Chest = chest;
        Spine = spine;
        Remember();
    }

    private void Remember()
    {
        if (Head.IsAlive())
        {
            HeadStart = Head.LocalRotation;
            HeadStartVector3 = Head.LocalEulerAngles;
        }
        if (Chest.IsAlive())
        {
            ChestStart = Chest.LocalRotation;
            ChestStartVector3 = Chest.LocalEulerAngles;
        }
    }

    /// <summary>The yaw from the riding direction to the camera's, 180 when the camera looks against the rider or steeply down.</summary>
    public float LookAngle(Vector3 cameraForward)
    {
        var forward = Transform.Forward;
        var ride = motoSpecificTransform.IsAlive() ? motoSpecificTransform.Forward : forward;
        if (Vector3.Dot(forward, cameraForward) < -0.2f || Vector3.Dot(Vectors.Up, cameraForward) < -0.6f)
            return 180f;
        return MotorcycleGunController.Yaw(ride, cameraForward);
    }

    protected override void Update()
    {
        if (Time.Scale == 0f || PlayerInteractionsManager.Instance is not { sitInVehicle: true })
            return;
        var camera = TargetManager.Instance?.ViewCamera ?? Camera.Main;
        if (camera != null)
            Follow(camera.Transform.Rotation);
    }

    /// <summary>One frame of following the camera's rotation.</summary>
    public void Follow(Quaternion cameraRotation)
    {
        yAngle = LookAngle(cameraRotation.Rotate(Vector3.UnitZ));
        chestRotation = yAngle / 2f;
        if (yAngle < -LeftAngleLimit || yAngle > RightAngleLimit)
        {
            if (Head.IsAlive())
                Head.LocalRotation = Quaternion.Slerp(Head.LocalRotation, HeadStart, FollowRate);
            if (Chest.IsAlive())
                Chest.LocalRotation = Quaternion.Slerp(Chest.LocalRotation, ChestStart, FollowRate);
            return;
        }
        if (Head.IsAlive())
            Head.Rotation = Quaternion.Slerp(Head.Rotation, cameraRotation, FollowRate);
        if (Chest.IsAlive())
        {
            var angles = Chest.LocalEulerAngles;
            Chest.LocalEulerAngles = new Vector3(angles.X, chestRotation, angles.Z);
        }
    }
}
