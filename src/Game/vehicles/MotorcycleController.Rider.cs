using Engine.Objects;
using Game.Character.CharacterController;

namespace Game.Vehicle;

public partial class MotorcycleController
{
    public const string RightArmLimbName = "RightArm";
    public const string LeftArmLimbName = "LeftArm";

    /// <summary>
    /// With true, binds the part's rider model to the player's bones: the arm limbs of its hand IK
    /// take the player's arms, its body behaviour the player's chest, spine and head. False changes nothing.
    /// </summary>
    public void SwithDriverModel(bool on)
    {
        if (!on)
            return;
        var model = motorcycleSpecific?.DriverModel;
        var bones = PlayerManager.Instance?.CurrentStuffHelper;
        if (!model.IsAlive() || !bones.IsAlive())
            return;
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
        foreach (var body in model.GetComponentsInChildren<MotorcycleDriverBodyBehavior>(true))
            body.SetBones(bones.Head, bones.Chest, bones.Spine);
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
