/*
 * Collects IK goals from game code and solves them on the avatar's humanoid bones.
 * RunInverseKinematics calls the object's IAnimatorIKHandler components once for each layer with
 * an IK pass, and SolveGoals then adjusts the transforms, look-at first and limbs after it. Goals,
 * hints and look-at values are shared by the layers of an update, so a later layer's setting
 * replaces an earlier one. The weights are cleared before the first pass, which is why a goal must
 * be set again in each update.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;

namespace Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// A mutable struct kept in an array, so the setters change its fields in place. Rotation is
    /// blended with the end bone's Rotation, not its LocalRotation.
    /// </summary>
    private struct Goal
    {
        internal Vector3 Position;
        internal Quaternion Rotation;
        internal float PositionWeight;
        internal float RotationWeight;
    }

    /// <summary>
    /// Goals and hints are indexed by their enum values. ClearGoals runs through goals and
    /// hintWeights with one index, so both arrays must keep the same length.
    /// </summary>
    private readonly Goal[] goals = new Goal[4];
    private readonly Vector3[] hintPositions = new Vector3[4];
    private readonly float[] hintWeights = new float[4];
    private Vector3 lookAtPosition;
    private float lookAtWeight;
    private float lookAtBodyWeight;
    private float lookAtHeadWeight = 1f;
    private float lookAtClampWeight = 0.5f;

    /// <summary>
    /// Indexed by enum value, which works only while the HumanBone values run from 0 without gaps.
    /// </summary>
    private readonly Transform?[] humanBones = new Transform?[Enum.GetValues<HumanBone>().Length];
    private bool humanBonesResolved;
    private Vector3 headForwardLocal = Vector3.UnitZ;
    /// <summary>
    /// The avatar headForwardLocal was measured for; resolving the bones again for the same avatar
    /// keeps the first measurement.
    /// </summary>
    private Avatar? headForwardAvatar;
    private readonly List<IAnimatorIKHandler> ikHandlers = new();

    /// <summary>The transform of a humanoid bone by the avatar, or null.</summary>
    public Transform? GetBoneTransform(HumanBone bone)
    {
        ResolveHumanBones();
        return humanBones[(int)bone];
    }

    // IK goals are set inside IAnimatorIKHandler.OnAnimatorIK and hold for that update only.

    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => goals[(int)goal].Position = position;

    /// <summary>
    /// Clamped to 0..1; at 0 SolveLimb treats this part of the goal as unset.
    /// </summary>
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => goals[(int)goal].PositionWeight = Maths.Clamp01(weight);

    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => goals[(int)goal].Rotation = rotation;

    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => goals[(int)goal].RotationWeight = Maths.Clamp01(weight);

    public Vector3 GetIKPosition(AvatarIKGoal goal) => goals[(int)goal].Position;

    public float GetIKPositionWeight(AvatarIKGoal goal) => goals[(int)goal].PositionWeight;

    public void SetIKHintPosition(AvatarIKHint hint, Vector3 position) => hintPositions[(int)hint] = position;

    public void SetIKHintPositionWeight(AvatarIKHint hint, float weight) => hintWeights[(int)hint] = Maths.Clamp01(weight);

    public void SetLookAtPosition(Vector3 position) => lookAtPosition = position;

    /// <summary>Look-at strength overall, shares of body and head, and how far the turn is limited (0 free, 1 none).</summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f)
    {
        _ = eyesWeight; // the rig has no eyes; kept so callers can pass the full set
        // Only the overall strength is clamped here; the shares and the clamp weight reach
        // LookAtSolver as given.
        lookAtWeight = Maths.Clamp01(weight);
        lookAtBodyWeight = bodyWeight;
        lookAtHeadWeight = headWeight;
        lookAtClampWeight = clampWeight;
    }

    private void ResolveHumanBones()
    {
        if (humanBonesResolved)
            return;
        // Set before the early return, so a missing avatar or owner is not looked up again on each
        // call while the flag stays set.
        humanBonesResolved = true;
        Array.Clear(humanBones);
        if (avatar == null || owner == null)
            return;
        // An empty path stands for the animated object itself. Bones the avatar does not map stay
        // null from the clearing above.
        foreach (var (bone, path) in avatar.BonePaths)
            humanBones[(int)bone] = path.Length == 0 ? Transform : Transform.Find(path);
        // The head's own axis that points where the body faces, taken once from the pose at the
        // first binding (the rest pose), never from an animated one.
        if (humanBones[(int)HumanBone.Head] is { } head && !ReferenceEquals(headForwardAvatar, avatar))
        {
            headForwardAvatar = avatar;
            // Undoing the head's rotation brings the body's forward into the head's own axes. With
            // the body facing +Z and the head bone turned 180 degrees about Y, the result is -Z.
            headForwardLocal = Rotations.Inverse(head.Rotation).Rotate(Transform.Forward).Normalized();
        }
    }

    private void RunInverseKinematics()
    {
        SceneObject.GetComponents(ikHandlers);
        if (ikHandlers.Count == 0)
            return;
        var anyPass = false;
        var controllerNow = bound;
        foreach (var layer in layers)
        {
            if (!layer.Layer.IkPass)
                continue;
            // Cleared once, not per layer, so goals set in an earlier layer's pass survive the
            // later ones.
            if (!anyPass)
                ClearGoals();
            anyPass = true;
            // A copy is walked because a handler may add or remove components, or cause the shared
            // list to be filled again.
            using var handlers = new PooledCopy<IAnimatorIKHandler>(ikHandlers);
            for (var i = 0; i < handlers.Count; i++)
            {
                var handler = handlers[i];
                // Disabled components are skipped; a handler that is not a Component has no such
                // state and is called.
                if (handler is Component { IsActiveAndEnabled: false })
                    continue;
                var before = UseRecord.On && handler is Component component ? UseRecord.Enter(component, nameof(IAnimatorIKHandler.OnAnimatorIK)) : null;
                handler.OnAnimatorIK(layer.Index);
                if (UseRecord.On)
                    UseRecord.Exit(before);
                // Leaves without solving, as the goals belong to a binding that no longer holds.
                if (!IsStillBound(controllerNow))
                    return;
            }
        }
        if (anyPass)
            SolveGoals();
    }

    private void ClearGoals()
    {
        for (var i = 0; i < goals.Length; i++)
        {
            // Zero weights are enough to switch a goal off; the old positions and rotations stay
            // but are not applied.
            goals[i].PositionWeight = 0f;
            goals[i].RotationWeight = 0f;
            hintWeights[i] = 0f;
        }
        lookAtWeight = 0f;
    }

    private void SolveGoals()
    {
        ResolveHumanBones();
        if (avatar == null)
        {
            WarnOnce("no-avatar", "The {0} has no avatar; IK goals are ignored.", Describe());
            return;
        }
        // Done before the limbs: turning the spine or chest carries the arms below it along, and
        // would pull solved hands off their goals.
        if (lookAtWeight > 0f && humanBones[(int)HumanBone.Head] is { } head)
        {
            LookAtSolver.Solve(humanBones[(int)HumanBone.Spine], humanBones[(int)HumanBone.Chest], head, headForwardLocal,
                lookAtPosition, lookAtWeight, lookAtBodyWeight, lookAtHeadWeight, lookAtClampWeight);
        }
        var right = Transform.Right;
        SolveLimb(AvatarIKGoal.LeftHand, AvatarIKHint.LeftElbow, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand, -right);
        SolveLimb(AvatarIKGoal.RightHand, AvatarIKHint.RightElbow, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand, -right);
        SolveLimb(AvatarIKGoal.LeftFoot, AvatarIKHint.LeftKnee, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot, right);
        SolveLimb(AvatarIKGoal.RightFoot, AvatarIKHint.RightKnee, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot, right);
    }

    // Elbows bend forwards and knees backwards when a straight limb gives no bend plane.
    private void SolveLimb(AvatarIKGoal goalId, AvatarIKHint hintId, HumanBone upperBone, HumanBone middleBone, HumanBone endBone, Vector3 bendAxis)
    {
        var goal = goals[(int)goalId];
        // With neither part weighted, the limb keeps its animated pose.
        if (goal.PositionWeight <= 0f && goal.RotationWeight <= 0f)
            return;
        var upper = humanBones[(int)upperBone];
        var middle = humanBones[(int)middleBone];
        var end = humanBones[(int)endBone];
        // A limb is solved only when the avatar maps all three of its bones.
        if (upper == null || middle == null || end == null)
            return;
        var hintWeight = hintWeights[(int)hintId];
        // Passing null at zero weight keeps a hint position left from an earlier update out of the
        // solve.
        TwoBoneSolver.Solve(upper, middle, end, goal.Position, goal.PositionWeight,
            hintWeight > 0f ? hintPositions[(int)hintId] : null, hintWeight, bendAxis);
        // Must follow the solve, since turning the upper and middle bones also turns the end bone.
        // A weight of 0.25 goes a quarter of the way to the goal.
        if (goal.RotationWeight > 0f)
            end.Rotation = Rotations.Slerp(end.Rotation, goal.Rotation, goal.RotationWeight);
    }
}
