using System.Numerics;
using Engine.Objects;
using Engine.Physics;

namespace Game.Character.CharacterController;

public partial class AnimationController
{
    /// <summary>Designer-set turning, crouching, jumping, ground and look-at values.</summary>
    public sealed class AdvancedSettings
    {
        /// <summary>Degrees per second of turning on the spot and at full forward speed.</summary>
        public float stationaryTurnSpeed = 180f;
        public float movingTurnSpeed = 360f;
        public float headLookResponseSpeed = 2f;
        public float crouchHeightFactor = 0.6f;
        public float FlyHeightFactor = 1.2f;
        public float crouchChangeSpeed = 4f;

        /// <summary>Degrees the look point may lie off the body's front before a standing body turns to it.</summary>
        public float autoTurnThresholdAngle = 100f;
        public float autoTurnSpeed = 2f;
        public PhysicMaterial? zeroFrictionMaterial;
        public PhysicMaterial? highFrictionMaterial;

        /// <summary>Seconds after landing before the next jump.</summary>
        public float jumpRepeatDelayTime = 0.25f;
        public float runCycleLegOffset = 0.2f;
        public LayerMask GroundLayerMask;
        public float groundStickyEffect = 1f;
        public float climbVelocityLow = 1f;
        public float climbVelocityMedium = 1f;
        public float climbVelocityHigh = 1f;
        public float wallClimbDistanceLow = 0.6f;
        public float wallClimbDistanceMedium = 0.6f;
        public float wallClimbDistanceHigh = 0.6f;
        public LookAtWeights IdlelookAtWeights = new();
        public LookAtWeights AimlookAtWeights = new();
        public LookAtWeights FlyAimlookAtWeights = new();
        public float DefaultSpeedMult = 1f;
        public float UnderWaterSpeedMult = 0.5f;
    }

    /// <summary>Weights of the head's look-at.</summary>
    public sealed class LookAtWeights
    {
        public float weight = 1f;
        public float bodyWeight = 0.2f;
        public float headWeight = 2.5f;
        public float eyesWeight;
        public float clampWeight = 0.5f;
    }

    /// <summary>The input record of one step, copied whole into the controller.</summary>
    public sealed class Input
    {
        /// <summary>The desired world movement.</summary>
        public Vector3 camMove;

        /// <summary>The raw stick: x strafe, y forward.</summary>
        public Vector2 inputMove;

        public Vector3 lookPos;
        public bool crouch;
        public bool jump;
        public bool die;
        public bool reset;
        public bool smoothAimRotation;
        public bool aimTurn;
        public bool sprint;
        public bool shootRope;
        public bool fly;
        public AttackState AttackState = new();

        /// <summary>Copies every value into the target; the attack record is shared, as the owner rebuilds it each step.</summary>
        public void CopyTo(Input target)
        {
            target.camMove = camMove;
            target.inputMove = inputMove;
            target.lookPos = lookPos;
            target.crouch = crouch;
            target.jump = jump;
            target.die = die;
            target.reset = reset;
            target.smoothAimRotation = smoothAimRotation;
            target.aimTurn = aimTurn;
            target.sprint = sprint;
            target.shootRope = shootRope;
            target.fly = fly;
            target.AttackState = AttackState;
        }
    }

    public enum RopeShootState
    {
        FlyStarting = 0,
        DragStarting = 1,
        Flying = 2,
        Default = 3,
    }
}
