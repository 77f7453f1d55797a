using Engine.Objects;

namespace Game.Character.CharacterController;

/// <summary>
/// Turns a body's input into motion. So far it carries only what the humanoid reads: the surface
/// sensor, the locomotion amounts and the reset to the default standing state.
/// </summary>
public class AnimationController : Component
{
    /// <summary>Ground and water sensing of the body.</summary>
    public SurfaceSensor? SurfaceSensor;

    public virtual float GetForwardAmount() => 0f;

    public virtual float GetStrafeAmount() => 0f;

    /// <summary>Brings the body to its default standing state.</summary>
    public virtual void Reset()
    {
    }
}
