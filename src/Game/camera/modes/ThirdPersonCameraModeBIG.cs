namespace Game.Cameras;

/// <summary>The on-foot camera of big bodies: the same mode on the sets of <see cref="ThirdPersonConfigBIG"/>.</summary>
public sealed class ThirdPersonCameraModeBIG : ThirdPersonCameraMode
{
    public override Type Type => Type.ThirdPersonBig;
}
