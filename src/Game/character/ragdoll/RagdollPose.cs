using System.Numerics;
using Engine.Objects;
using Engine.Physics;

namespace Game.Enemy;

/// <summary>Puts a ragdoll into the pose of the body it stands in for.</summary>
public static class RagdollPose
{
    /// <summary>
    /// The ragdoll part takes the model part's pose and scale, a layer (the model part's when
    /// <paramref name="layer"/> is null) and the start speed, then each child finds the model child
    /// of the same name. <paramref name="stopSpin"/> also stops the parts turning, for a ragdoll
    /// taken from a pool with the spin of its last fall.
    /// </summary>
    public static void Copy(Transform modelPart, Transform ragdollPart, int? layer, Vector3 velocity, bool stopSpin)
    {
        ragdollPart.SetPositionAndRotation(modelPart.Position, modelPart.Rotation);
        ragdollPart.LocalScale = modelPart.LocalScale;
        ragdollPart.SceneObject.Layer = layer ?? modelPart.SceneObject.Layer;
        var body = ragdollPart.SceneObject.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Velocity = velocity;
            if (stopSpin)
                body.AngularVelocity = Vector3.Zero;
        }
        foreach (var ragdollChild in ragdollPart.Children)
        {
            var modelChild = modelPart.Find(ragdollChild.SceneObject.Name);
            if (modelChild != null)
                Copy(modelChild, ragdollChild, layer, velocity, stopSpin);
        }
    }
}
