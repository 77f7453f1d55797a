namespace Game.Cameras;

/// <summary>The shake of the view while the player sprints; placed looping on the camera rig.</summary>
public class SprintShake : ShakeEffect
{
}
