using System.Numerics;
using Engine.Objects;
using Game.Cameras;

namespace Game.Tools;

/// <summary>Spawn test of the camera samples: the character comes and goes, and the camera follows it or lets go.</summary>
public sealed class SpawnDespawn : Component
{
    public SceneObject? Template;
    public Vector3 Position;

    private SceneObject? character;

    public SceneObject? Character => character.IsAlive() ? character : null;

    /// <summary>Makes the character at the stored position, follows it and starts the camera's start mode.</summary>
    public void Spawn()
    {
        if (!Template.IsAlive() || character.IsAlive())
            return;
        character = SceneObject.Instantiate(Template!, Position, Quaternion.Identity);
        if (CameraManager.Instance is { } manager)
        {
            manager.SetCameraTarget(character.Transform);
            manager.ResetCameraMode();
        }
    }

    /// <summary>Remembers where the character stands, removes it and leaves the camera without a mode.</summary>
    public void Despawn()
    {
        if (!character.IsAlive())
            return;
        Position = character!.Transform.Position;
        SceneObject.Destroy(character);
        character = null;
        CameraManager.Instance?.SetMode((CameraMode?)null);
    }
}
