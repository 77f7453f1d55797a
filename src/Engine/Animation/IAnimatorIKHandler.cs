namespace Engine.Animation;

/// <summary>
/// A component on the animator's object that sets inverse-kinematics goals. Called after the
/// pose is written, once per layer with an IK pass; goals set here are solved right after and
/// are cleared before the next update.
/// </summary>
public interface IAnimatorIKHandler
{
    void OnAnimatorIK(int layerIndex);
}
