using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Timing;
using Game.Cameras;
using Game.Weapons;

namespace Game.Character.CharacterController;

public partial class AnimationController
{
    /// <summary>
    /// Height above the feet of the level shot that backs up the crosshair's: a little over the
    /// head, so the rope rises from the hand to its hold and a hero clinging there hangs clear of the street.
    /// </summary>
    public const float LevelRopeHeight = 2.4f;

    /// <summary>
    /// Shoots the rope from the game camera through the rope crosshair: the nearest climbable wall
    /// starts a flight to it (with the climbing power), the nearest thing on the drag layers a drag. When that ray finds
    /// neither, or only a wall low down, a level shot over the head along the same heading looks
    /// for a hold; without any it is a miss.
    /// </summary>
    public void ShootRope()
    {
        if (MainAnimator.IsAlive())
        {
            var current = MainAnimator.GetCurrentAnimatorStateInfo(BaseLayer);
            if (current.IsName(RopeDragStateName) || current.IsName(RopeFailStateName))
            {
                ropeIsActive = false;
                ropeState = RopeShootState.Default;
                return;
            }
        }
        var now = Time.SinceStart;
        if (now - cooldownStartTime <= cooldownTime)
            return;
        cooldownStartTime = now;

        var ray = RopeRay();
        var direction = ray.Direction;
        var length = maxRopeXZDistance / MathF.Cos(MathF.Asin(Maths.Clamp(Vector3.Dot(direction, Vectors.Up), -0.999f, 0.999f)));
        var flat = direction.Flat();
        if (rbody != null && flat.LengthSquared() > 0f)
            rbody.Rotation = Rotations.LookRotation(Vector3.Normalize(flat));

        // The crosshair sits low on the screen: a few paces from a wall its ray meets the street
        // first, or the wall's foot. A level shot over the head then finds a better hold on it.
        var found = FindRopeHold(ray.Origin, direction, length, out var hold, out var isWall);
        var levelHeight = Transform.Position.Y + LevelRopeHeight;
        if ((!found || (isWall && hold.Point.Y < levelHeight)) && flat.LengthSquared() > 0f
            && FindRopeHold(Transform.Position + Vectors.Up * LevelRopeHeight, Vector3.Normalize(flat), maxRopeXZDistance, out var level, out var levelWall)
            && (!found || levelWall))
        {
            (hold, isWall, found) = (level, levelWall, true);
        }
        if (found)
        {
            TakeHold(hold, isWall);
            return;
        }

        PlayRopeSound();
        rope?.ShootFail(direction, length, ropeExpandTime, ropeStraighteningTime, false);
        if ((AnimOnGround || IsSuperFlying) && MainAnimator.IsAlive())
            MainAnimator.SetTrigger(RopeFailHash);
        ropeIsActive = false;
        ropeState = RopeShootState.Default;
    }

    // The nearest hit of the ray the rope can hold: a climbable wall to fly to or a thing to drag.
    private bool FindRopeHold(Vector3 origin, Vector3 direction, float length, out RaycastHit hold, out bool isWall)
    {
        var mask = WallsLayerMask | DragLayerMask | DoNotShootThroughThisLayerMask;
        var hits = Physics.RaycastAll(origin, direction, length, mask, QueryTriggerInteraction.Ignore);
        Array.Sort(hits, ObstacleHelper.RayHitComparer);
        var hand = RopeHand;
        foreach (var hit in hits)
        {
            var layer = hit.Collider.SceneObject.Layer;
            if (LayerInLayerMask(layer, DoNotShootThroughThisLayerMask))
                break;
            // What touches the hand cannot take a rope, which draws nothing closer than a unit.
            if (hit.Collider.SceneObject.CompareTag(PlayerTag) || hit.Distance <= MinRopeHitDistance
                || Vector3.Distance(hit.Point, hand) <= MinRopeHitDistance)
                continue;
            isWall = !IsSuperFlying && LayerInLayerMask(layer, WallsLayerMask) && IsClimbAngle(hit.Normal) && EnableClimbWalls;
            if (isWall || (LayerInLayerMask(layer, DragLayerMask) && animState != AnimState.WallClimb && !_gliding))
            {
                hold = hit;
                return true;
            }
        }
        hold = default;
        isWall = false;
        return false;
    }

    // The rope flies to the hold: a wall starts the flight to it, anything else the drag.
    private void TakeHold(RaycastHit hit, bool isWall)
    {
        target = hit;
        if (isWall)
        {
            target.Point = hit.Point - targetOffset;
            rope?.ShootTarget(hit.Point, ropeExpandTime, ropeStraighteningTime, false);
            BeginRopeFlyStage();
            PlayRopeSound();
            return;
        }
        PlayRopeSound();
        var held = hit.Collider.Transform;
        movingTargetOffset = hit.Point - held.Position;
        rope?.ShootMovingTarget(held, movingTargetOffset, ropeExpandTime, ropeStraighteningTime, false);
        BeginDragStage();
    }

    private Vector3 RopeHand => rope.IsAlive() && rope.HookPlaceholder.IsAlive() ? rope.HookPlaceholder.Position : Transform.Position + Vectors.Up * LevelRopeHeight;

    private Ray RopeRay()
    {
        var camera = CameraManager.Instance?.ViewCamera;
        if (camera.IsAlive())
        {
            var aim = TargetManager.Instance;
            var screen = aim != null ? aim.RopeAimPosition : new Vector2(camera.PixelWidth * half, camera.PixelHeight * half);
            return camera.ScreenPointToRay(screen);
        }
        var eye = Transform.Position + Vectors.Up * originalHeight;
        var look = lookPos - eye;
        return new Ray(eye, look.LengthSquared() > 0f ? Vector3.Normalize(look) : Transform.Forward);
    }
}
