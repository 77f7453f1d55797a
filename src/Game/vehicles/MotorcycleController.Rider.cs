namespace Game.Vehicle;

public partial class MotorcycleController
{
    public const string RightArmLimbName = RiderBones.RightArmLimbName;
    public const string LeftArmLimbName = RiderBones.LeftArmLimbName;

    /// <summary>
    /// With true, binds the part's rider model to the player's bones: the arm limbs of its hand IK
    /// and its arm-pose blend take the player's arms, its body behaviour the player's chest, spine
    /// and head. False changes nothing.
    /// </summary>
    public void SwithDriverModel(bool on)
    {
        if (on)
            RiderBones.Bind(motorcycleSpecific?.DriverModel, RiderBones.PlayerBones());
    }
}
