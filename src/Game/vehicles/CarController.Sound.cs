using Engine.Audio;
using Engine.Numerics;
using Engine.Objects;
using Engine.Timing;

namespace Game.Vehicle;

public partial class CarController
{
    /// <summary>
    /// The engine's pitch follows the smoothed speed within the gear's band: it rises with the
    /// throttle, sinks to the band's bottom while braking or coasting, and heads for half the top
    /// while the car is in the air.
    /// </summary>
    public virtual void ProceedEnginePitchSound(float throttle)
    {
        var source = EngineAudioSource;
        if (MainRigidbody == null || !source.IsAlive())
            return;
        var step = Time.DeltaTime;
        var offset = carSpecific?.PitchOffset ?? 0f;
        var s = speedToNextGear > 0f ? speedToNextGear : 1f;
        averageSpeed = Maths.Lerp(averageSpeed, speed, step);

        float minimum, target, maximum;
        if (currGear > 1)
        {
            minimum = offset + 0.45f;
            target = offset + averageSpeed / (s * currGear);
            maximum = offset + 2f;
        }
        else
        {
            minimum = offset + 0.4f;
            target = minimum + minimum * (MathF.Abs(averageSpeed) / s + offset);
            maximum = offset + 1.5f;
        }

        var wasReducing = false;
        var throttling = MathF.Abs(throttle) >= 0.1f;
        if (!throttling)
        {
            reducePitch = true;
        }
        else
        {
            ProceedEngineSound(currGear);
            wasReducing = reducePitch;
        }

        var pitch = source.Pitch;
        if (isBraking)
        {
            reducePitch = true;
            pitch = Maths.Lerp(pitch, minimum, 5f * step);
        }
        else if (throttling && wasReducing)
        {
            pitch = Maths.Clamp(Maths.Lerp(pitch, target, 5f * step), minimum, maximum);
            if (MathF.Abs(pitch - target) < 0.01f)
                reducePitch = false;
        }
        else if (reducePitch)
        {
            pitch = Maths.Lerp(pitch, minimum, 5f * step);
        }
        else if (AllWheelsGrounded())
        {
            pitch = Maths.Clamp(target, minimum, maximum);
        }
        else
        {
            pitch = Maths.Lerp(pitch, maximum * 0.5f, maximum * step);
        }
        source.Pitch = Maths.Clamp(pitch, -3f, 3f);
    }

    /// <summary>
    /// The engine loop of the gear (the last loop serves the gears above it); changing loops
    /// plays the gear-shift sound once where the car is.
    /// </summary>
    protected void ProceedEngineSound(int gear)
    {
        var source = EngineAudioSource;
        if (!source.IsAlive() || !vehicleSound.IsAlive() || vehicleSound.EngineSounds.Length == 0)
            return;
        var index = Maths.Clamp(gear, 0, vehicleSound.EngineSounds.Length - 1);
        var clip = vehicleSound.EngineSounds[index];
        if (!ReferenceEquals(source.Clip, clip))
        {
            VehicleSounds.Points?.PlaySoundAtPoint(Transform.Position, vehicleSound.GearShiftSound, 1f);
            source.Clip = clip;
        }
        if (!source.IsPlaying)
            source.Play();
    }

    /// <summary>
    /// Brake lights and the tyre squeal: with tail lights on the car's part, the lights show
    /// exactly while braking and the squeal plays while braking faster than one gear's speed
    /// with every wheel on the ground.
    /// </summary>
    public virtual void BrakeEffect(float throttle)
    {
        if (carSpecific == null || carSpecific.Taillights.Length == 0)
            return;
        var brakeSound = BrakeAudioSource;
        if (brakeSound.IsAlive())
        {
            if (isBraking != brakeSound.IsPlaying)
            {
                if (MathF.Abs(speed) > speedToNextGear && isBraking)
                    brakeSound.Play();
                else
                    brakeSound.Stop();
            }
            if (!AllWheelsGrounded())
                brakeSound.Stop();
        }
        var first = carSpecific.Taillights[0];
        if (first.IsAlive() && first.ActiveSelf == isBraking)
            return;
        foreach (var light in carSpecific.Taillights)
        {
            if (light.IsAlive())
                light.SetActive(isBraking);
        }
    }
}
