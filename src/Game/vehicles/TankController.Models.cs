/*
 * Moves a driven tank's models and effects in step with its wheels. When driving starts, Init
 * calls TakeModels, builds the collider list, then calls TakeEffects, which needs both the exhaust
 * point and that list. After that AlignWheels adds to each row's roll array in Update, while
 * AnimateGears and ScrollTrack only read it, so wheels, gears and track texture share one pace.
 * ReturnEffects gives the pooled objects back when the driver leaves or the engine dies.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using Game.GlobalComponent;

namespace Game.Vehicle;

public partial class TankController
{
    private const string MainTextureName = "_MainTex";
    private const string BumpMapName = "_BumpMap";

    /// <summary>
    /// Holds the whole pooled objects, because these are what goes back to the pool; wheelParticles
    /// has only the particle systems found inside them.
    /// </summary>
    private readonly List<SceneObject> wheelDust = new();

    /// <summary>
    /// Init must call this before it sizes the roll arrays, whose lengths come from the collider
    /// rows taken here.
    /// </summary>
    private void TakeModels(DrivableTank tank)
    {
        WheelTransformLeft = tank.WheelTransformLeft;
        WheelTransformsRight = tank.WheelTransformsRight;
        WheelCollidersLeft = tank.WheelCollidersLeft;
        WheelCollidersRight = tank.WheelCollidersRight;
        UselessGearTransformsLeft = tank.UselessGearTransformsLeft;
        UselessGearTransformsRight = tank.UselessGearTransformsRight;
        TrackBoneTransformsLeft = tank.TrackBoneTransformsLeft;
        TrackBoneTransformsRight = tank.TrackBoneTransformsRight;
        TrackObjectLeft = tank.TrackObjectLeft;
        TrackObjectRight = tank.TrackObjectRight;
        ExhaustGasPoint = tank.ExhaustGasPoint;
    }

    private void TakeEffects()
    {
        var pool = PoolManager.Require();
        if (ExhaustGasPoint.IsAlive())
        {
            if (ObjectExtensions.IsAlive(HeavyExhaustGas))
                initedHeavyExhaustGas = Attach(pool.GetFromPool(HeavyExhaustGas), ExhaustGasPoint.Transform);
            if (ObjectExtensions.IsAlive(NormalExhaustGas))
                initedNormalExhaustGas = Attach(pool.GetFromPool(NormalExhaustGas), ExhaustGasPoint.Transform);
        }
        wheelParticles.Clear();
        if (!WheelSlipPrefab.IsAlive())
            return;
        var rotation = MainRigidbody?.Transform.Rotation ?? Transform.Rotation;
        foreach (var wheel in allWheelColliders)
        {
            var dust = pool.GetFromPool(WheelSlipPrefab, wheel.Transform.Position, rotation);
            // Keeping the world pose preserves the wheel position and body rotation just given,
            // while the dust now travels with its wheel.
            dust.Transform.SetParent(wheel.Transform, true);
            wheelDust.Add(dust);
            var particles = dust.GetComponentInChildren<ParticleSystem>(true);
            if (particles != null)
                wheelParticles.Add(particles);
        }
    }

    /// <summary>
    /// Zeroing the local pose after parenting puts a reused effect exactly on the exhaust point,
    /// whatever pose its last use left.
    /// </summary>
    private static ParticleSystem Attach(ParticleSystem effect, Transform parent)
    {
        effect.Transform.SetParent(parent, false);
        effect.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        return effect;
    }

    /// <summary>
    /// DisableEngine and DeInit can both run in one drive; clearing the references and lists here
    /// keeps the second call from returning anything twice.
    /// </summary>
    private void ReturnEffects()
    {
        var pool = PoolManager.Require();
        if (ObjectExtensions.IsAlive(initedHeavyExhaustGas))
            pool.ReturnToPool(initedHeavyExhaustGas);
        if (ObjectExtensions.IsAlive(initedNormalExhaustGas))
            pool.ReturnToPool(initedNormalExhaustGas);
        initedHeavyExhaustGas = null;
        initedNormalExhaustGas = null;
        foreach (var dust in wheelDust)
            pool.ReturnToPool(dust);
        wheelDust.Clear();
        wheelParticles.Clear();
    }

    /// <summary>Each idler gear turns with its wheel by the roll of the row's middle wheel.</summary>
    private static void AnimateGears(Transform?[] gears, WheelCollider?[] row, float[] roll)
    {
        if (row.Length == 0 || roll.Length == 0)
            return;
        // A row of 5 wheels reads index 2 and a row of 6 reads index 3; Min keeps the index valid
        // when the roll array is shorter.
        var middle = roll[Math.Min(row.Length / 2, roll.Length - 1)];
        for (var i = 0; i < gears.Length && i < row.Length; i++)
        {
            var wheel = row[i];
            if (!gears[i].IsAlive() || !wheel.IsAlive())
                continue;
            // Only the roll is shared: rotation and steering come from the wheel at the gear's own
            // index, so gears past the end of the row are left alone.
            gears[i]!.Rotation = wheel.Transform.Rotation * Rotations.Euler(middle, wheel.SteerAngle, 0f);
        }
    }

    /// <summary>
    /// The road wheel models and track bones sit where each wheel meets the ground (or hangs at
    /// full travel in the air) and turn by the row's middle wheel; each wheel's roll follows its rpm.
    /// </summary>
    private void AlignWheels(WheelCollider?[] row, Transform?[] models, Transform?[] bones, float[] roll)
    {
        if (row.Length == 0 || roll.Length == 0)
            return;
        var scale = (MainRigidbody?.Transform ?? Transform).LocalScale.Y;
        var ownLayer = (MainRigidbody?.SceneObject ?? SceneObject).Layer;
        // Leaves the body's own layer out, so the ground ray cannot stop on colliders of that
        // layer.
        var mask = ~(1 << ownLayer);
        // Read before the loop advances the rolls, so all models of the row get one angle, the one
        // reached by the previous frame.
        var middle = roll[Math.Min(row.Length / 2, roll.Length - 1)];
        for (var i = 0; i < row.Length && i < roll.Length; i++)
        {
            var wheel = row[i];
            if (!wheel.IsAlive())
                continue;
            var center = wheel.Transform.TransformPoint(wheel.Center);
            var up = wheel.Transform.Up;
            // Suspension 0.3 and radius 0.5 at scale 1 give a ray of 0.8, the lowest point the
            // tyre can touch.
            var reach = (wheel.SuspensionDistance + wheel.Radius) * scale;
            Vector3 modelPosition, bonePosition;
            if (Physics.Raycast(center, -up, out var hit, reach, mask, QueryTriggerInteraction.Ignore))
            {
                modelPosition = hit.Point + up * wheel.Radius * scale;
                bonePosition = hit.Point + up * TrackOffset * scale;
            }
            else
            {
                // Matches the grounded case at the ray's very end, so models and bones do not jump
                // when contact is lost.
                modelPosition = center - up * wheel.SuspensionDistance * scale;
                bonePosition = center - up * (wheel.SuspensionDistance + wheel.Radius - TrackOffset) * scale;
            }
            if (i < models.Length && models[i].IsAlive())
                models[i]!.SetPositionAndRotation(modelPosition, wheel.Transform.Rotation * Rotations.Euler(middle, 0f, 0f));
            if (i < bones.Length && bones[i].IsAlive())
                bones[i]!.Position = bonePosition;
            // One rpm is 6 degrees a second, so 100 rpm over 0.02 s adds 12. The sum is not
            // wrapped at 360, since a wrap would make the track texture jump back.
            roll[i] += wheel.Rpm * RpmMultipler * Time.DeltaTime;
        }
    }

    /// <summary>The track's texture runs with the roll of its row's middle wheel.</summary>
    private void ScrollTrack(Renderer? track, float[] roll)
    {
        if (!track.IsAlive() || roll.Length == 0 || track.Material is not { } material)
            return;
        // A roll of 500 with multiplier 1 shifts the texture by 0.5; both maps take the same
        // offset so the relief stays on the picture.
        var offset = new Vector2(roll[roll.Length / 2] / OffsetReducer * TrackScrollSpeedMultipler, 0f);
        material.SetTextureOffset(MainTextureName, offset);
        material.SetTextureOffset(BumpMapName, offset);
    }
}
