using Engine.Objects;
using Game.Character.CharacterController;
using Game.Shop;

namespace Game.Vehicle;

/// <summary>
/// Binds a two-wheeler's rider model to the player's bones: the hand IK's arm limbs take the
/// player's arms, the arm-pose blend takes the same arms with the spine and chest it bends, and
/// the body behaviour the head, chest and spine.
/// </summary>
public static class RiderBones
{
    public const string RightArmLimbName = "RightArm";
    public const string LeftArmLimbName = "LeftArm";

    /// <summary>
    /// The current body's outfit bones: the player manager's record of them, or, before it has one,
    /// the outfit on the body itself.
    /// </summary>
    public static StuffHelper? PlayerBones()
    {
        var manager = PlayerManager.Instance;
        if (manager?.CurrentStuffHelper is { } helper && helper.IsAlive())
            return helper;
        var player = manager?.Player;
        return player.IsAlive() ? player.GetComponentInChildren<StuffHelper>(true) : null;
    }

    /// <summary>Binds every rider component under the model; false when there was nothing to bind to.</summary>
    public static bool Bind(SceneObject? model, StuffHelper? bones)
    {
        if (!model.IsAlive() || !bones.IsAlive() || !bones.RightHand.IsAlive() || !bones.LeftHand.IsAlive())
            return false;
        foreach (var ik in model.GetComponentsInChildren<MyCustomIK>(true))
        {
            foreach (var limb in ik.Limbs)
            {
                if (limb.LimbName == RightArmLimbName)
                    Bind(ik, limb, bones.RightUpperArm, bones.RightForeArm, bones.RightHand);
                else if (limb.LimbName == LeftArmLimbName)
                    Bind(ik, limb, bones.LeftUpperArm, bones.LeftForeArm, bones.LeftHand);
            }
        }
        foreach (var hands in model.GetComponentsInChildren<MotorcicleHandsPositionController>(true))
        {
            hands.SetArms(bones.LeftUpperArm, bones.LeftForeArm, bones.RightUpperArm, bones.RightForeArm);
            hands.SetSpine(bones.Spine, bones.Chest);
        }
        foreach (var body in model.GetComponentsInChildren<MotorcycleDriverBodyBehavior>(true))
            body.SetBones(bones.Head, bones.Chest, bones.Spine);
        return true;
    }

    private static void Bind(MyCustomIK ik, MyCustomIK.Limb limb, Transform? upperArm, Transform? forearm, Transform? hand)
    {
        limb.upperArm = upperArm;
        limb.forearm = forearm;
        limb.hand = hand;
        limb.targetRelativeStartPosition = System.Numerics.Vector3.Zero;
        ik.SetUp(limb);
    }
}
