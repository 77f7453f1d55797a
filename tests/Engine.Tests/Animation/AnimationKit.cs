using System.Numerics;
using Engine.Animation;
using Engine.Numerics;
using Engine.Objects;

namespace Engine.Tests.Animation;

/// <summary>Small rigs, clips and controllers for the animation tests.</summary>
internal static class AnimationKit
{
    internal const string Arm = "body/shoulder/upper/lower/hand";

    /// <summary>
    /// "Character" with a chain body/shoulder/upper/lower/hand (upper arm 0.3 and forearm 0.3
    /// hanging down from 1.5 m) and body/head; every bone starts at identity.
    /// </summary>
    internal static SceneObject Rig(string name = "Character")
    {
        var root = new SceneObject(name);
        var body = Child(root.Transform, "body", new Vector3(0f, 1f, 0f));
        Child(body, "head", new Vector3(0f, 0.6f, 0f));
        var shoulder = Child(body, "shoulder", new Vector3(0.2f, 0.5f, 0f));
        var upper = Child(shoulder, "upper", Vector3.Zero);
        var lower = Child(upper, "lower", new Vector3(0f, -0.3f, 0f));
        Child(lower, "hand", new Vector3(0f, -0.3f, 0f));
        return root;
    }

    internal static Avatar RigAvatar() => new("Rig", new Dictionary<HumanBone, string>
    {
        [HumanBone.Spine] = "body",
        [HumanBone.Head] = "body/head",
        [HumanBone.RightUpperArm] = "body/shoulder/upper",
        [HumanBone.RightLowerArm] = "body/shoulder/upper/lower",
        [HumanBone.RightHand] = Arm,
    });

    private static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var child = new SceneObject(name, parent).Transform;
        child.LocalPosition = localPosition;
        return child;
    }

    /// <summary>A clip that turns one bone about X from one angle to another over its length.</summary>
    internal static AnimationClip Swing(string name, float length, bool loop, string path, float fromDegrees, float toDegrees)
    {
        var clip = new AnimationClip(name, length, loop);
        clip.Track(path).AddRotation(0f, Rotations.Euler(fromDegrees, 0f, 0f));
        clip.Track(path).AddRotation(length, Rotations.Euler(toDegrees, 0f, 0f));
        return clip;
    }

    /// <summary>A clip holding one bone at one angle about X.</summary>
    internal static AnimationClip Hold(string name, float degrees, float length = 1f, bool loop = true, string path = "body") =>
        Swing(name, length, loop, path, degrees, degrees);

    /// <summary>A controller of one layer whose states each hold "body" at their own angle.</summary>
    internal static AnimatorController Controller(params (string State, float Degrees)[] states)
    {
        var controller = new AnimatorController("Test");
        var layer = controller.AddLayer("Base");
        foreach (var (state, degrees) in states)
            layer.AddState(new AnimatorState(state) { Clip = Hold(state, degrees) });
        return controller;
    }

    internal static Animator AddAnimator(SceneObject obj, AnimatorController controller)
    {
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>The X angle of a bone's local rotation in degrees (-180..180).</summary>
    internal static float PitchOf(SceneObject root, string path)
    {
        var x = root.Transform.Find(path)!.LocalRotation.ToEuler().X;
        return x > 180f ? x - 360f : x;
    }
}
