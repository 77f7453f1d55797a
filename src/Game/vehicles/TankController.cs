/*
 * Drives a tank from the player's throttle and steering axes, and sets its sound, exhaust and dust
 * from the result. Init must run first, as it fills the wheel list and roll arrays that the later
 * steps index. Each physics step applies torque, brakes and track resistance with the input and
 * speed read in the step before; Inputs then refreshes them, and sound and effects use the new
 * values. Update poses wheels and tracks each frame while the controller is initialised, even with
 * the engine off. DeInit stops the sound, returns the effects and leaves the wheels braked.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using Game.Cameras;
using Game.Character;
using Game.GlobalComponent;

namespace Game.Vehicle;

/// <summary>
/// The player's controller of tanks. The throttle and steering drive the two wheel rows with
/// different torques (full steering at rest turns the tank on the spot) plus a direct yaw
/// torque; released or pulled back, the wheels brake. Road wheels, idler gears and track bones
/// follow the wheel colliders, the track textures scroll with the wheels, and the engine sound,
/// exhaust and dust follow the load.
/// </summary>
public partial class TankController : VehicleController
{
    public const string SteerAxeName = "Horizontal";
    public const string ThrottleAxeName = "Vertical";
    public const float MaxAngularVelocity = 5f;
    public const float RpmMultipler = 6f;
    public const float OffsetReducer = 1000f;
    public const float MaxWheelRpm = 1000f;
    public const float SmoothBrakeTorqueReducer = 5f;
    public const float SmoothBrakeSpeed = 25f;
    /// <summary>
    /// Compared with the first wheel's rpm, not with speed, as is SpeedToReversing. With both at
    /// 50, a pulled-back throttle brakes above that rpm and reverses below it; changing one alone
    /// opens a gap or an overlap between the two.
    /// </summary>
    public const float MinSpeedToHardBrake = 50f;
    public const float SpeedToReversing = 50f;
    public const float AccelerationReducer = 10f;
    public const float ToShowSpeedMultipler = 3f;
    public const float EngineRpmMultipler = 5f;
    public const float SmokeInitMinSpeed = 25f;
    public const float NormalExhaustMaxSpeed = 15f;
    public const float DeInitBrakeMultipler = 10f;
    public const float MoveDownRpm = -10f;

    /// <summary>
    /// In the unit of speed, which is velocity times 3, so 30 means 10 m/s.
    /// </summary>
    private const float ReverseSpeedLimit = 30f;
    private const float MaxYawRateForTorque = 1f;
    private const int YawWheelIndex = 2;

    public Transform?[] WheelTransformLeft = Array.Empty<Transform?>();
    public Transform?[] WheelTransformsRight = Array.Empty<Transform?>();
    /// <summary>
    /// Order matters in both rows: index 0 supplies the rpm for input decisions, YawWheelIndex the
    /// ground contact for turning, and the middle wheel the roll. Wheel models, track bones and
    /// gears pair with the colliders by index.
    /// </summary>
    public WheelCollider?[] WheelCollidersLeft = Array.Empty<WheelCollider?>();
    public WheelCollider?[] WheelCollidersRight = Array.Empty<WheelCollider?>();
    public Transform?[] UselessGearTransformsLeft = Array.Empty<Transform?>();
    public Transform?[] UselessGearTransformsRight = Array.Empty<Transform?>();
    public Transform?[] TrackBoneTransformsLeft = Array.Empty<Transform?>();
    public Transform?[] TrackBoneTransformsRight = Array.Empty<Transform?>();
    public Renderer? TrackObjectLeft;
    public Renderer? TrackObjectRight;
    public SceneObject? ExhaustGasPoint;

    /// <summary>Height of the track bone above the ground contact.</summary>
    public float TrackOffset;

    public float TrackScrollSpeedMultipler = 1f;

    /// <summary>The torque factor over <see cref="speed"/>.</summary>
    public TorqueCurve EngineTorqueCurve = new();

    /// <summary>Motor torque per wheel at factor 1.</summary>
    public float EngineTorque = 250f;

    /// <summary>Brake torque per wheel.</summary>
    public float BrakeTorque = 250f;

    /// <summary>How fast the tracks' rolling resistance slows the tank while the throttle is released, in m/s².</summary>
    public float TrackRollingResistance = 4f;

    public float MinEngineRPM = 1000f;
    public float MaxEngineRPM = 5000f;

    /// <summary>The top <see cref="speed"/>; set from the tank and the player's stat on each drive.</summary>
    public float MaxSpeed = 80f;

    /// <summary>Direct yaw acceleration per unit of steering.</summary>
    public float SteerTorque = 3f;

    public AudioSource? EngineRunningAudioSource;
    public AudioClip? EngineRunningAudioClip;
    public SceneObject? WheelSlipPrefab;
    public ParticleSystem? NormalExhaustGas;
    public ParticleSystem? HeavyExhaustGas;

    protected bool reversing;
    /// <summary>
    /// Only the wheels alive at Init, left row first, so an index here can differ from the index in
    /// a row that has empty slots.
    /// </summary>
    protected List<WheelCollider> allWheelColliders = new();
    protected float[] rotationValueLeft = Array.Empty<float>();
    protected float[] rotationValueRight = Array.Empty<float>();
    protected float speed;
    protected float acceleration;
    /// <summary>
    /// Signed forward velocity from the previous Inputs call, in plain velocity units and not
    /// multiplied like speed.
    /// </summary>
    protected float lastVelocity;
    protected float engineRPM;
    protected float motorInput;
    protected float steerInput;
    protected float currentVolume = 1f;
    protected List<ParticleSystem> wheelParticles = new();
    protected ParticleSystem? initedNormalExhaustGas;
    protected ParticleSystem? initedHeavyExhaustGas;

    public bool EngineEnabled => engineEnabled;

    /// <summary>The body's speed as the tank reckons it (velocity magnitude × 3).</summary>
    public float CurrentSpeed => speed;

    public bool IsReversing => reversing;

    public float EngineRpm => engineRPM;

    /// <summary>The left row, then the right row.</summary>
    public IReadOnlyList<WheelCollider> AllWheelColliders => allWheelColliders;

    public IReadOnlyList<ParticleSystem> WheelParticles => wheelParticles;

    public ParticleSystem? NormalExhaust => initedNormalExhaustGas;

    public ParticleSystem? HeavyExhaust => initedHeavyExhaustGas;

    public override VehicleType GetVehicleType() => VehicleType.Tank;

    public override void Init(DrivableVehicle drivableVehicle)
    {
        engineEnabled = true;
        base.Init(drivableVehicle);
        var sounds = Game.Frontend.SoundManager.instance;
        // Takes the volume as it stands now; later changes arrive through OnGameSoundChanged.
        currentVolume = Game.Frontend.SoundRouting.VolumeOnSource(EngineRunningAudioSource, sounds.GameSoundMuted ? 0f : sounds.GetSoundValue());
        // The check keeps a repeated Init from registering the handler twice, since DeInit removes
        // it with a single call.
        if (!sounds.GameSoundChanged.Contains(OnGameSoundChanged))
            sounds.GameSoundChanged.Add(OnGameSoundChanged);
        if (EngineRunningAudioSource.IsAlive())
        {
            EngineRunningAudioSource.Clip = EngineRunningAudioClip;
            EngineRunningAudioSource.Loop = true;
            EngineRunningAudioSource.Volume = currentVolume;
            EngineRunningAudioSource.Play();
        }
        if (drivableVehicle is DrivableTank tank)
            TakeModels(tank);
        // The stat is a bonus share of the top speed, like the vehicle's own multiplier.
        var bonus = player.IsAlive() ? player.stats.GetPlayerStat(StatsList.DrivingMaxSpeed) : 0f;
        // Starts from the vehicle's own value on each drive, so the bonus does not pile up: 80
        // with a bonus of 0.1 gives 88 every time.
        MaxSpeed = drivableVehicle.MaxSpeed * (1f + bonus);

        allWheelColliders = WheelCollidersLeft.Concat(WheelCollidersRight).Where(w => w.IsAlive()).Select(w => w!).ToList();
        TakeEffects();
        if (MainRigidbody is { } body)
            body.MaxAngularVelocity = MaxAngularVelocity;
        // Fresh arrays start each roll at zero and have one entry per slot of the row, empty slots
        // included, so a wheel's index fits both.
        rotationValueLeft = new float[WheelCollidersLeft.Length];
        rotationValueRight = new float[WheelCollidersRight.Length];
    }

    // The broadcast is the game-sound volume itself; scaling it by the sound value again would square it.
    private void OnGameSoundChanged(float volume) => currentVolume = Game.Frontend.SoundRouting.VolumeOnSource(EngineRunningAudioSource, volume);

    /// <summary>Left by its driver: the engine stops, the effects go back, and the tank brakes hard.</summary>
    public override void DeInit(Action? callbackAfterDeInit)
    {
        engineEnabled = false;
        Game.Frontend.SoundManager.instance.GameSoundChanged.Remove(OnGameSoundChanged);
        // Copied before the base call, so the brakes below reach these wheels whatever that call
        // does to the list.
        var wheels = allWheelColliders.ToArray();
        base.DeInit(callbackAfterDeInit);
        if (EngineRunningAudioSource.IsAlive())
            EngineRunningAudioSource.Stop();
        ReturnEffects();
        foreach (var wheel in wheels)
        {
            // With the default torque this is 2500 per wheel. It lasts until the next drive, where
            // Braking overwrites the torque of each listed wheel in every physics step.
            if (wheel.IsAlive())
                wheel.BrakeTorque = BrakeTorque * DeInitBrakeMultipler;
        }
    }

    /// <summary>The engine dies (burning, sinking): no more effects or engine sound.</summary>
    public override void DisableEngine()
    {
        // Ends the driving part of FixedUpdate, so no later step restarts the effects or sets the
        // sound.
        engineEnabled = false;
        ReturnEffects();
        if (EngineRunningAudioSource.IsAlive())
            EngineRunningAudioSource.Stop();
    }

    public override void Drowning()
    {
        var wheels = allWheelColliders.ToArray();
        base.Drowning();
        foreach (var wheel in wheels)
        {
            if (wheel.IsAlive())
                wheel.BrakeTorque = BrakeTorque;
        }
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (!IsInitialized || !engineEnabled)
            return;
        AnimateGears(UselessGearTransformsRight, WheelCollidersRight, rotationValueRight);
        AnimateGears(UselessGearTransformsLeft, WheelCollidersLeft, rotationValueLeft);
        Engine();
        Braking();
        TrackResistance();
        Inputs();
        EngineSound();
        Effects();
    }

    protected override void Update()
    {
        if (!IsInitialized)
            return;
        AlignWheels(WheelCollidersRight, WheelTransformsRight, TrackBoneTransformsRight, rotationValueRight);
        AlignWheels(WheelCollidersLeft, WheelTransformLeft, TrackBoneTransformsLeft, rotationValueLeft);
        ScrollTrack(TrackObjectLeft, rotationValueLeft);
        ScrollTrack(TrackObjectRight, rotationValueRight);
    }

    private void Inputs()
    {
        var body = MainRigidbody;
        motorInput = Controls.GetAxis(ThrottleAxeName);
        steerInput = Controls.GetAxis(SteerAxeName);
        // Pulling back at 120 rpm is not yet reversing, so Braking slows the wheels; once the
        // first wheel falls below 50 rpm the same input drives the tank backwards.
        reversing = motorInput < 0f && FirstRpm(allWheelColliders) < SpeedToReversing;
        // Covers a tank rolling backwards without being driven back, as on a slope. While
        // reversing, Engine flips the yaw axis instead, so doing both would cancel out.
        if (FirstRpm(WheelCollidersLeft) < MoveDownRpm && FirstRpm(WheelCollidersRight) < MoveDownRpm && !reversing)
            steerInput = -steerInput;
        if (body == null)
            return;
        speed = body.Velocity.Length() * ToShowSpeedMultipler;
        var forward = body.LocalVelocity.Z;
        var step = Time.DeltaTime;
        // A zero time step gives zero acceleration instead of a division by zero.
        acceleration = step > 0f ? (forward - lastVelocity) / step : 0f;
        lastVelocity = forward;
        // Only growing forward velocity adds drag: a gain of 5 m/s² gives 0.5, 10 or more gives 1,
        // and steady or falling velocity gives 0.
        body.Drag = Maths.Clamp(acceleration / AccelerationReducer, 0f, 1f);
        // The rows are summed before the absolute value: 100 and 100 rpm give 1000 + 200 * 5 =
        // 2000, while 100 and -100, a turn on the spot, cancel and leave the minimum.
        engineRPM = Maths.Clamp(MinEngineRPM + MathF.Abs(FirstRpm(WheelCollidersLeft) + FirstRpm(WheelCollidersRight)) * EngineRpmMultipler, MinEngineRPM, MaxEngineRPM);
    }

    private void Engine()
    {
        // Past the top speed the motors are cut but not braked; the yaw torque below still
        // applies.
        if (speed > MaxSpeed)
        {
            foreach (var wheel in allWheelColliders)
                wheel.MotorTorque = 0f;
        }
        else
        {
            DriveRow(WheelCollidersLeft, 1f);
            DriveRow(WheelCollidersRight, -1f);
        }
        if (MainRigidbody is not { } body)
            return;
        // One row's contact is enough. A row with fewer than three wheels never counts as touching
        // here.
        var touching = TouchesAt(WheelCollidersLeft, YawWheelIndex) || TouchesAt(WheelCollidersRight, YawWheelIndex);
        if (touching && MathF.Abs(body.AngularVelocity.Y) < MaxYawRateForTorque)
        {
            // DriveRow ignores steering while reversing, so this torque alone does the turning
            // then, with its axis turned over to swing the tank the other way.
            var axis = reversing ? -Vector3.UnitY : Vector3.UnitY;
            body.AddRelativeTorque(axis * steerInput * SteerTorque, ForceMode.Acceleration);
        }
    }

    private void DriveRow(WheelCollider?[] row, float direction)
    {
        foreach (var wheel in row)
        {
            if (!wheel.IsAlive())
                continue;
            if (reversing)
            {
                // The input is negative here, so the torque runs backwards. Unlike forward drive
                // it uses neither the curve nor the ground check.
                wheel.MotorTorque = speed < ReverseSpeedLimit ? motorInput * EngineTorque : 0f;
            }
            else if (wheel.IsGrounded && MathF.Abs(wheel.Rpm) < MaxWheelRpm)
            {
                // Direction is 1 for the left row and -1 for the right. Throttle 0 with steering 1
                // gives shares 1 and -1, a turn on the spot; throttle 1 with steering 1 gives 1
                // and 0. A negative throttle counts as 0, so only steering drives the wheels while
                // the tank still brakes.
                var share = Maths.Clamp(Maths.Clamp(motorInput, 0f, 1f) + Maths.Clamp(steerInput * direction, -1f, 1f), -1f, 1f);
                wheel.MotorTorque = EngineTorque * share * EngineTorqueCurve.Evaluate(speed);
            }
            else
            {
                // Airborne or overspeeding wheels must be cleared, because a collider keeps the
                // last torque set on it.
                wheel.MotorTorque = 0f;
            }
        }
    }

    private void Braking()
    {
        var first = FirstRpm(allWheelColliders);
        foreach (var wheel in allWheelColliders)
        {
            // A released, slow tank gets a light hold of 250 / 5 = 50 per wheel, but only with
            // steering near centre, so that a turn on the spot is not braked.
            if (motorInput == 0f)
                wheel.BrakeTorque = speed < SmoothBrakeSpeed && MathF.Abs(steerInput) < 0.1f ? BrakeTorque / SmoothBrakeTorqueReducer : 0f;
            else if (motorInput < -0.1f && first > MinSpeedToHardBrake)
                wheel.BrakeTorque = BrakeTorque * MathF.Abs(motorInput);
            else
                wheel.BrakeTorque = 0f;
        }
    }

    // The wheels roll on without loss, and the brakes only hold the tank once it is slow: the
    // tracks take the way off a released tank, so it comes to rest instead of coasting on.
    private void TrackResistance()
    {
        if (motorInput != 0f || MainRigidbody is not { } body || !allWheelColliders.Any(w => w.IsGrounded))
            return;
        var forward = body.LocalVelocity.Z;
        // At 10 m/s a step of 0.02 s takes off 0.08. The cap at the current velocity means the
        // last step ends at zero and cannot push the tank the other way.
        var change = MathF.Min(TrackRollingResistance * Time.DeltaTime, MathF.Abs(forward));
        if (change > 0f)
            body.AddForce(body.Rotation.Rotate(Vectors.Forward) * (-MathF.Sign(forward) * change), ForceMode.VelocityChange);
    }

    private void EngineSound()
    {
        var source = EngineRunningAudioSource;
        if (!source.IsAlive())
            return;
        var step = Time.DeltaTime;
        // Idling at 1000 rpm with default limits gives about 0.06 from the rpm plus the floor of
        // 0.35, so the pitch aims at about 0.64. Reverse throttle adds nothing here, though it
        // does raise the volume.
        var t = (engineRPM - MinEngineRPM / 1.5f) / (MinEngineRPM + MaxEngineRPM)
            + Maths.Clamp(Maths.Clamp(motorInput, 0f, 1f) + Maths.Clamp(MathF.Abs(steerInput), 0f, 0.5f), 0.35f, 0.85f);
        // Moves a share of the remaining gap per step, 4 percent at 0.02 s, so pitch and volume
        // glide after sudden input.
        source.Pitch = Maths.Lerp(source.Pitch, Maths.Lerp(0.4f, 1f, t), 2f * step);
        var volume = Maths.Clamp(Maths.Clamp(MathF.Abs(motorInput), 0f, 1f) + Maths.Clamp(MathF.Abs(steerInput), 0f, 1f), 0.35f, 0.85f) * currentVolume;
        source.Volume = Maths.Lerp(source.Volume, volume, 2f * step);
    }

    private void Effects()
    {
        if (WheelSlipPrefab.IsAlive() && wheelParticles.Count > 0)
        {
            // Entry i of both lists must belong to the same wheel. TakeEffects adds them in that
            // order, which relies on WheelSlipPrefab containing a ParticleSystem.
            for (var i = 0; i < wheelParticles.Count && i < allWheelColliders.Count; i++)
                SetPlaying(wheelParticles[i], speed > SmokeInitMinSpeed && allWheelColliders[i].IsGrounded);
        }
        SetPlaying(initedNormalExhaustGas, speed < NormalExhaustMaxSpeed);
        SetPlaying(initedHeavyExhaustGas, MathF.Abs(motorInput) > 0.1f || MathF.Abs(steerInput) > 0.1f);
    }

    private static void SetPlaying(ParticleSystem? particles, bool play)
    {
        if (!ObjectExtensions.IsAlive(particles))
            return;
        // Acts only when the state changes, since this is called in every physics step.
        if (play && !particles.IsPlaying)
            particles.Play();
        else if (!play && particles.IsPlaying)
            particles.Stop();
    }

    /// <summary>
    /// An empty row or a missing first wheel counts as standing still: 0 lets the tank reverse and
    /// does not flip the steering.
    /// </summary>
    private static float FirstRpm(IReadOnlyList<WheelCollider?> row) => row.Count > 0 && row[0].IsAlive() ? row[0]!.Rpm : 0f;

    private static bool TouchesAt(WheelCollider?[] row, int index) => index < row.Length && row[index].IsAlive() && row[index]!.IsGrounded;
}
