/*
 * Poses a rider's arms, spine and chest from the roll of the steering wheel. Update gets a signed
 * share from Steering, and its sign picks the left or right pose while its size sets how far each
 * bone moves there from the middle one. The poses have to be filled beforehand, either by
 * capturing the model's bones or by setting the Euler angles. The preview methods write a stored
 * pose back to the model. Bones that are not alive are skipped, so a partly filled rig still
 * works.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;

namespace Game.Vehicle;

/// <summary>
/// Blends a rider's arm bones between three captured poses (straight, full left, full right) by
/// the steering wheel's angle, and bends the spine and chest the same way for either side. The
/// capture and preview operations set the poses up on a rider model.
/// </summary>
public class MotorcicleHandsPositionController : Component
{
    public Spine spine = new();
    public Arm LeftArm = new();
    public Arm RightArm = new();
    public Transform? SteeringWheel;
    public float MaxSteeringAngle = 30f;
    public float ZeroSteeringAngle;

    /// <summary>One stored pose of a bone, as Euler angles.</summary>
    public sealed class BoneState
    {
        public Vector3 rotation;
        public Quaternion _QRotation = Quaternion.Identity;
        public bool rotInit;

        /// <summary>
        /// Converts the Euler angles on the first read and caches the result. After that, writing
        /// the rotation field directly has no effect here; go through Set, which drops the cache.
        /// </summary>
        public Quaternion QRotation
        {
            get
            {
                if (!rotInit)
                {
                    _QRotation = Rotations.Euler(rotation);
                    rotInit = true;
                }
                return _QRotation;
            }
        }

        public void Set(Vector3 euler)
        {
            rotation = euler;
            rotInit = false;
        }
    }

    public sealed class BoneHandler
    {
        /// <summary>
        /// The side pose chosen by the last Update, left or right; never the middle one.
        /// </summary>
        public BoneState? curState;
        public Transform? bone;
        public BoneState TurnLeftState = new();
        public BoneState MiddleState = new();
        public BoneState TurnRightState = new();
    }

    public sealed class Arm
    {
        public BoneHandler Upperarm = new();
        public BoneHandler Forearm = new();
    }

    /// <summary>
    /// SetMiddlePosition captures the zero pair, while the max pair is only read in this class and
    /// must be supplied from outside. One max pose serves both sides, because the blend uses the
    /// steering's size without its sign.
    /// </summary>
    public sealed class Spine
    {
        public Transform? spineTransform;
        public Vector3 maxSpinePosition;
        public Vector3 zeroSpinePosition;
        public Transform? chestTransform;
        public Vector3 maxChestPosition;
        public Vector3 zeroChestPosition;
    }

    /// <summary>
    /// Built anew on each read from the current handlers, so bones replaced through SetArms are
    /// picked up at once while their stored poses stay.
    /// </summary>
    private IEnumerable<BoneHandler> Bones => [LeftArm.Upperarm, LeftArm.Forearm, RightArm.Upperarm, RightArm.Forearm];

    /// <summary>Replaces the four arm bones.</summary>
    public void SetArms(Transform? leftUpperArm, Transform? leftForearm, Transform? rightUpperArm, Transform? rightForearm)
    {
        LeftArm.Upperarm.bone = leftUpperArm;
        LeftArm.Forearm.bone = leftForearm;
        RightArm.Upperarm.bone = rightUpperArm;
        RightArm.Forearm.bone = rightForearm;
    }

    /// <summary>Replaces the spine and chest that bend with the steering.</summary>
    public void SetSpine(Transform? spineBone, Transform? chest)
    {
        spine.spineTransform = spineBone;
        spine.chestTransform = chest;
    }

    /// <summary>The steering as −1 (full left) to 1 (full right).</summary>
    public float Steering()
    {
        // A zero maximum would divide by zero below, so it counts as no steering.
        if (!SteeringWheel.IsAlive() || MaxSteeringAngle == 0f)
            return 0f;
        // DeltaAngle brings the wheel's angle into −180 to 180. With the defaults a wheel at 345
        // becomes −15, and −15 / 30 gives −0.5, half left.
        var z = Maths.DeltaAngle(0f, SteeringWheel.LocalEulerAngles.Z);
        return System.Math.Clamp((z - ZeroSteeringAngle) / MaxSteeringAngle, -1f, 1f);
    }

    protected override void Update()
    {
        var s = Steering();
        var amount = MathF.Abs(s);
        foreach (var handler in Bones)
        {
            if (!handler.bone.IsAlive())
                continue;
            // At exactly 0 the right pose is chosen, but the amount is then 0 and the bone rests
            // in its middle pose.
            handler.curState = s < 0f ? handler.TurnLeftState : handler.TurnRightState;
            handler.bone.LocalRotation = Quaternion.Slerp(handler.MiddleState.QRotation, handler.curState.QRotation, amount);
        }
        // A zero vector stands for a pose that was not set, and the spine is then left alone; the
        // chest follows the same rule.
        if (spine.zeroSpinePosition != Vector3.Zero && spine.spineTransform.IsAlive())
            spine.spineTransform.LocalRotation = Quaternion.Slerp(Rotations.Euler(spine.zeroSpinePosition), Rotations.Euler(spine.maxSpinePosition), amount);
        if (spine.zeroChestPosition != Vector3.Zero && spine.chestTransform.IsAlive())
            spine.chestTransform.LocalRotation = Quaternion.Slerp(Rotations.Euler(spine.zeroChestPosition), Rotations.Euler(spine.maxChestPosition), amount);
    }

    /// <summary>Captures the current arm pose as the straight one, with the spine and chest as their zero.</summary>
    public void SetMiddlePosition()
    {
        foreach (var handler in Bones)
        {
            if (handler.bone.IsAlive())
                handler.MiddleState.Set(handler.bone.LocalEulerAngles);
        }
        if (spine.spineTransform.IsAlive())
            spine.zeroSpinePosition = spine.spineTransform.LocalEulerAngles;
        if (spine.chestTransform.IsAlive())
            spine.zeroChestPosition = spine.chestTransform.LocalEulerAngles;
    }

    public void SetRightPosition() => Capture(handler => handler.TurnRightState);

    public void SetLeftPosition() => Capture(handler => handler.TurnLeftState);

    /// <summary>
    /// Each preview also turns the wheel to the matching angle, so that Update arrives at the same
    /// arm pose. With zero at 5 and a maximum of 30, the right preview sets 35, and Steering
    /// returns (35 − 5) / 30 = 1.
    /// </summary>
    public void SetCharacterMiddlePosition() => Preview(handler => handler.MiddleState, ZeroSteeringAngle, middle: true);

    public void SetCharacterRightPosition() => Preview(handler => handler.TurnRightState, ZeroSteeringAngle + MaxSteeringAngle, middle: false);

    public void SetCharacterLeftPosition() => Preview(handler => handler.TurnLeftState, ZeroSteeringAngle - MaxSteeringAngle, middle: false);

    /// <summary>
    /// Stores the arm bones' present angles in the state the selector picks; the spine and chest
    /// are not captured for the sides.
    /// </summary>
    private void Capture(Func<BoneHandler, BoneState> state)
    {
        foreach (var handler in Bones)
        {
            if (handler.bone.IsAlive())
                state(handler).Set(handler.bone.LocalEulerAngles);
        }
    }

    private void Preview(Func<BoneHandler, BoneState> state, float wheelAngle, bool middle)
    {
        foreach (var handler in Bones)
        {
            if (handler.bone.IsAlive())
                handler.bone.LocalRotation = state(handler).QRotation;
        }
        if (SteeringWheel.IsAlive())
            SteeringWheel.LocalEulerAngles = new Vector3(0f, 0f, wheelAngle);
        if (spine.spineTransform.IsAlive())
            spine.spineTransform.LocalRotation = Rotations.Euler(middle ? spine.zeroSpinePosition : spine.maxSpinePosition);
        if (spine.chestTransform.IsAlive())
            spine.chestTransform.LocalRotation = Rotations.Euler(middle ? spine.zeroChestPosition : spine.maxChestPosition);
    }
}
