using System.Numerics;
using Engine.Numerics;
using Engine.Objects;

namespace Game.Character;

/// <summary>
/// Bends an arm (this upper arm, <see cref="Forearm"/>, <see cref="Hand"/>) so that it points at
/// <see cref="Target"/>, after the animation has posed it. The elbow angle comes from the law of
/// cosines over the two bone lengths; a target out of reach is treated as just inside reach.
/// </summary>
public sealed class RealFixedJoint : Component
{
    private const float ReachMargin = 0.1f;

    public bool Debug;
    public Transform? Forearm;
    public Transform? Hand;
    public Transform? Target;
    public Transform? RooTransform;
    public Vector3 OfsetRotation = new(90f, 0f, 0f);
    public Vector3 ForearmOfsetRotation = new(90f, 0f, 0f);
    public Vector3 HandOfsetRotation = new(90f, 0f, 0f);
    public float Transition = 0.1f;
    public float elbowAngle;

    private Transform? armIK;
    private Transform? armRotation;
    private float upperArmLength;
    private float forearmLength;
    private float armLength;

    public float ArmLength => armLength;

    protected override void Start()
    {
        armIK = new SceneObject("JointStart").Transform;
        armRotation = new SceneObject("JointEnd", armIK).Transform;
        if (Forearm == null || Hand == null)
            return;
        upperArmLength = Vector3.Distance(Transform.Position, Forearm.Position);
        forearmLength = Vector3.Distance(Forearm.Position, Hand.Position);
        armLength = upperArmLength + forearmLength;
    }

    protected override void LateUpdate()
    {
        if (armIK == null || armRotation == null || Forearm == null || Hand == null || Target == null || RooTransform == null)
            return;
        var savedOwn = Transform.Rotation;
        var savedForearm = Forearm.Rotation;
        var savedRoot = RooTransform.Rotation;
        RooTransform.EulerAngles = OfsetRotation;

        PointAtTarget(Transform, Forearm);

        var d = MathF.Min(Vector3.Distance(Transform.Position, Target.Position), armLength - ReachMargin);
        var cos = (d * d + upperArmLength * upperArmLength - forearmLength * forearmLength) / (2f * d) / upperArmLength;
        var angle = MathF.Acos(cos) * Maths.Rad2Deg;
        if (float.IsNaN(angle))
        {
            RooTransform.Rotation = savedRoot;
            return;
        }
        Transform.RotateAround(Transform.Position, Transform.Forward, -angle);

        PointAtTarget(Forearm, Hand);

        Transform.RotateAround(Transform.Position, Target.Position - Transform.Position, elbowAngle);

        Transition = Maths.Clamp01(Transition);
        Transform.Rotation = Quaternion.Slerp(savedOwn, Transform.Rotation, Transition);
        Forearm.Rotation = Quaternion.Slerp(savedForearm, Forearm.Rotation, Transition);

        Forearm.EulerAngles += ForearmOfsetRotation;
        Transform.EulerAngles += HandOfsetRotation;
        RooTransform.Rotation = savedRoot;
    }

    // Turns the bone so the direction towards its child bone points at the target instead.
    private void PointAtTarget(Transform bone, Transform child)
    {
        armIK!.Position = bone.Position;
        armIK.LookAt(child.Position);
        armRotation!.SetPositionAndRotation(bone.Position, bone.Rotation);
        armIK.LookAt(Target!.Position);
        bone.Rotation = armRotation.Rotation;
    }
}
