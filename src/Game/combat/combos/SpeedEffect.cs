/*
 * Each frame Update asks CurrentBody which body to measure, turns its speed into this object's
 * depth, and rolls new random offsets for the object's tilt and each line. At or below the
 * threshold, or without an active body, only this object's depth is reset.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character;

namespace Game.Weapons;

/// <summary>
/// Speed lines in front of the camera: above <see cref="velocityForEnableEffect"/> of the player's
/// body or driven vehicle they move closer with the speed (up to <see cref="velocityForMaxEffect"/>)
/// and flicker in roll and depth.
/// </summary>
public class SpeedEffect : Component
{
    public List<Transform> lines = new();
    public float minZPos;
    public float maxZPos;
    public float lineLocalZPos;
    public float deltaZ;
    public float deltaRot = 0.5f;
    public float velocityForMaxEffect = 20f;
    public float velocityForEnableEffect = 5f;

    protected Rigidbody? curRbody;

    protected override void Update()
    {
        curRbody = CurrentBody();
        var local = Transform.LocalPosition;
        if (curRbody.IsAlive() && curRbody.SceneObject.ActiveInHierarchy && curRbody.Velocity.Length() > velocityForEnableEffect)
        {
            // Math.Clamp throws when its minimum exceeds its maximum, so velocityForEnableEffect
            // must not be above velocityForMaxEffect.
            var speed = Math.Clamp(curRbody.Velocity.Length(), velocityForEnableEffect, velocityForMaxEffect);
            var span = velocityForMaxEffect - velocityForEnableEffect;
            // With the limits 5 and 20, a speed of 12.5 gives 7.5 / 15 = 0.5, halfway between the
            // depths; equal limits would divide by zero, so they count as full effect.
            var t = span > 0f ? (speed - velocityForEnableEffect) / span : 1f;
            Transform.LocalPosition = new Vector3(local.X, local.Y, Maths.Lerp(minZPos, maxZPos, t));
            Transform.LocalRotation = Rotations.Euler(0f, 0f, GameRandom.Range(-deltaRot, deltaRot));
            foreach (var line in lines)
            {
                if (!line.IsAlive())
                    continue;
                var at = line.LocalPosition;
                // Offset from the fixed rest depth, not from the current one, so the jitter can't
                // drift.
                line.LocalPosition = new Vector3(at.X, at.Y, lineLocalZPos + GameRandom.Range(-deltaZ, deltaZ));
            }
        }
        else
        {
            Transform.LocalPosition = new Vector3(local.X, local.Y, lineLocalZPos);
        }
    }

    private static Rigidbody? CurrentBody()
    {
        var interactions = PlayerInteractionsManager.Instance;
        // The driven vehicle goes first; its body may be null, which Update handles.
        if (interactions != null && interactions.inVehicle && interactions.LastDrivableVehicle.IsAlive())
            return interactions.LastDrivableVehicle.MainRigidbody;
        return interactions?.Player?.GetComponent<Rigidbody>();
    }
}
