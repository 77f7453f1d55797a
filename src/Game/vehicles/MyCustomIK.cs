using System.Numerics;
using Engine.Numerics;
using Engine.Objects;

namespace Game.Vehicle;

/// <summary>
/// Two-bone inverse kinematics after the animation of each frame: each enabled limb's hand goes
/// to its target, the elbow bending towards its pole. The bones are turned through pivot objects
/// made at start-up, so their own axes need not point along the limb.
/// <para>
/// The solve starts from the pose the frame has given the arm (an animation, or the rider's
/// steering blend) and only carries it onto the target: the bones keep their twist, and a limb
/// without an elbow target bends towards where that pose holds its elbow. <see cref="Limb.Weight"/>
/// mixes the solved pose over the frame's one.
/// </para>
/// </summary>
public class MyCustomIK : Component
{
    public Limb[] Limbs = Array.Empty<Limb>();

    /// <summary>One arm: three bones, the hand's target and the elbow's pole.</summary>
    public sealed class Limb
    {
        public string LimbName = string.Empty;
        public Transform? upperArm;
        public Transform? forearm;
        public Transform? hand;
        public Transform? target;
        public Transform? elbowTarget;
        public bool IsEnabled = true;
        public float Weight = 1f;

        // The bones' world rotations when bound: a record of the rest pose; each solve starts from the frame's pose instead.
        public Quaternion upperArmStartRotation = Quaternion.Identity;
        public Quaternion forearmStartRotation = Quaternion.Identity;
        public Quaternion handStartRotation = Quaternion.Identity;
        public Vector3 targetRelativeStartPosition;
        public Vector3 elbowTargetRelativeStartPosition;
        public Transform? upperArmAxisCorrection;
        public Transform? forearmAxisCorrection;
        public Transform? handAxisCorrection;
        public Transform? parentForAxis;
        public Vector3 LastFrameTargetPosition;
        public Vector3 LastFrameElbowTargetPosition;
        public Quaternion LastFrameTargetRotation = Quaternion.Identity;
        internal bool started;
    }

    protected override void Start()
    {
        foreach (var limb in Limbs)
            SetUp(limb);
    }

    /// <summary>Remembers the limb's rest pose and makes its pivot objects; limbs bound later are set up on their first solve.</summary>
    public void SetUp(Limb limb)
    {
        ArgumentNullException.ThrowIfNull(limb);
        if (!limb.upperArm.IsAlive() || !limb.forearm.IsAlive() || !limb.hand.IsAlive())
            return;
        limb.upperArmStartRotation = limb.upperArm.Rotation;
        limb.forearmStartRotation = limb.forearm.Rotation;
        limb.handStartRotation = limb.hand.Rotation;
        if (limb.elbowTarget.IsAlive())
            limb.elbowTargetRelativeStartPosition = limb.elbowTarget.Position - limb.upperArm.Position;
        if (!limb.parentForAxis.IsAlive())
        {
            limb.parentForAxis = new SceneObject("IK_" + limb.LimbName, Transform).Transform;
            limb.upperArmAxisCorrection = new SceneObject("upperArmAxisCorrection_" + limb.LimbName, limb.parentForAxis).Transform;
            limb.forearmAxisCorrection = new SceneObject("forearmAxisCorrection_" + limb.LimbName, limb.upperArmAxisCorrection).Transform;
            limb.handAxisCorrection = new SceneObject("handAxisCorrection_" + limb.LimbName, limb.forearmAxisCorrection).Transform;
        }
        limb.LastFrameTargetPosition = Vector3.Zero;
        limb.LastFrameElbowTargetPosition = Vector3.Zero;
        limb.LastFrameTargetRotation = Quaternion.Identity;
        limb.started = true;
    }

    protected override void LateUpdate()
    {
        foreach (var limb in Limbs)
        {
            if (limb.IsEnabled)
                Solve(limb);
        }
    }

    /// <summary>Puts the limb's hand on its target (as far as the arm reaches).</summary>
    public void Solve(Limb limb)
    {
        ArgumentNullException.ThrowIfNull(limb);
        if (!limb.target.IsAlive())
        {
            limb.targetRelativeStartPosition = Vector3.Zero;
            return;
        }
        if (!limb.started)
            SetUp(limb);
        if (!limb.started)
            return;
        var upper = limb.upperArm!;
        var fore = limb.forearm!;
        var hand = limb.hand!;
        var target = limb.target;
        var shoulder = upper.Position;
        if (limb.targetRelativeStartPosition == Vector3.Zero)
            limb.targetRelativeStartPosition = target.Position - shoulder;

        var a = Vector3.Distance(shoulder, fore.Position);
        var b = Vector3.Distance(fore.Position, hand.Position);
        var c = MathF.Min(Vector3.Distance(shoulder, target.Position), a + b - 0.0001f);
        var theta = a > 0f && c > 0f ? MathF.Acos(Math.Clamp((a * a - b * b + c * c) / (2f * c) / a, -1f, 1f)) : 0f;

        var t = target.Position;
        var e = limb.elbowTarget.IsAlive() ? limb.elbowTarget.Position : fore.Position;
        var framePose = (Upper: upper.Rotation, Fore: fore.Rotation, Hand: hand.Rotation);
        var upperParent = upper.Parent;
        var foreParent = fore.Parent;
        var handParent = hand.Parent;
        var upperScale = upper.LocalScale;
        var foreScale = fore.LocalScale;
        var handScale = hand.LocalScale;
        var upperLocal = upper.LocalPosition;
        var foreLocal = fore.LocalPosition;
        var handLocal = hand.LocalPosition;

        // The frame's pose is the rest from which the pivots take their axes; the start-up rotations
        // would throw away whatever posed the arm this frame.
        target.Position = shoulder + limb.targetRelativeStartPosition;
        if (limb.elbowTarget.IsAlive())
            limb.elbowTarget.Position = shoulder + limb.elbowTargetRelativeStartPosition;

        var pivot = limb.parentForAxis!;
        var upperPivot = limb.upperArmAxisCorrection!;
        var forePivot = limb.forearmAxisCorrection!;
        var handPivot = limb.handAxisCorrection!;
        pivot.Position = shoulder;
        LookAt(pivot, t, BendSide(t - shoulder, e - shoulder));
        upperPivot.Position = shoulder;
        LookAt(upperPivot, fore.Position, Vectors.Up);
        upper.SetParent(upperPivot, true);
        forePivot.Position = fore.Position;
        LookAt(forePivot, hand.Position, Vectors.Up);
        fore.SetParent(forePivot, true);
        handPivot.Position = hand.Position;
        hand.SetParent(handPivot, true);

        target.Position = t;
        if (limb.elbowTarget.IsAlive())
            limb.elbowTarget.Position = e;

        LookAt(upperPivot, t, Vectors.Up);
        var angles = upperPivot.LocalEulerAngles;
        upperPivot.LocalEulerAngles = new Vector3(angles.X - theta * Maths.Rad2Deg, angles.Y, angles.Z);
        LookAt(upperPivot, forePivot.Position, Vectors.Up);
        LookAt(forePivot, t, Vectors.Up);
        handPivot.Rotation = target.Rotation;
        LookAt(upperPivot, forePivot.Position, Vectors.Up);

        limb.Weight = Math.Clamp(limb.Weight, 0f, 1f);

        upper.SetParent(upperParent, true);
        upper.LocalScale = upperScale;
        upper.LocalPosition = upperLocal;
        fore.SetParent(foreParent, true);
        fore.LocalScale = foreScale;
        fore.LocalPosition = foreLocal;
        hand.SetParent(handParent, true);
        hand.LocalScale = handScale;
        hand.LocalPosition = handLocal;
        hand.Rotation = target.Rotation;
        if (limb.Weight < 1f)
        {
            upper.Rotation = Quaternion.Slerp(framePose.Upper, upper.Rotation, limb.Weight);
            fore.Rotation = Quaternion.Slerp(framePose.Fore, fore.Rotation, limb.Weight);
            hand.Rotation = Quaternion.Slerp(framePose.Hand, hand.Rotation, limb.Weight);
        }

        limb.LastFrameTargetPosition = Transform.InverseTransformPoint(target.Position);
        limb.LastFrameElbowTargetPosition = limb.elbowTarget.IsAlive() ? Transform.InverseTransformPoint(limb.elbowTarget.Position) : Vector3.Zero;
        limb.LastFrameTargetRotation = target.LocalRotation;
    }

    // An elbow on the line from the shoulder to the target gives no side to bend to; then it bends up.
    private static Vector3 BendSide(Vector3 toTarget, Vector3 toElbow) =>
        Vector3.Cross(toTarget, toElbow).LengthSquared() > 1e-6f * toTarget.LengthSquared() * toElbow.LengthSquared() ? toElbow : Vectors.Up;

    private static void LookAt(Transform transform, Vector3 point, Vector3 up)
    {
        var forward = point - transform.Position;
        if (forward.LengthSquared() < 1e-10f)
            return;
        transform.Rotation = Rotations.LookRotation(Vector3.Normalize(forward), up.LengthSquared() > 1e-10f ? Vector3.Normalize(up) : Vectors.Up);
    }
}
