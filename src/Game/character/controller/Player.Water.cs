/*
 * Decides how water acts on the player's body and which movement sound it makes. The two checks
 * read the water surface sensor and the move state, act at once by swimming or dealing damage, and
 * report whether they did. The splash effect follows the same sensor. Footsteps hands over to the
 * fly sound in flight, and the FlyingSound flag carries over to the first step after it so the
 * shared audio source is restored.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Timing;
using Game.GlobalComponent;

namespace Game.Character.CharacterController;

public partial class Player
{
    private const float WallClimbSwimDepth = 2.6f;
    private const float FlySoundPitchHeightShare = 0.75f;

    private bool IsClimbing => animController.IsAlive() && animController.IsWallClimbing;

    /// <summary>In water, deeper than the swimming offset (deeper still while climbing); a swimming body is held at the surface.</summary>
    protected bool SwimmingCheck()
    {
        if (IsFlying || IsTransformer || !IsInWater)
            return false;
        // Without a sensor the depth becomes negative infinity, so the comparison below fails and
        // the body does not swim.
        var waterHeight = BodySurfaceSensor?.CurrWaterSurfaceHeight ?? float.NegativeInfinity;
        var depth = waterHeight - Transform.Position.Y;
        // With the surface at 10 and the body at 7.5, the depth of 2.5 leaves a climber on the
        // wall, since it must exceed 2.6.
        var needed = IsClimbing ? WallClimbSwimDepth : MathF.Abs(SwimOffset);
        if (depth <= needed)
            return false;
        Swim();
        return true;
    }

    /// <summary>A robot in water, a driver in a vehicle in water, or a swimmer out of stamina drowns: water damage each step.</summary>
    protected bool DrowningCheck()
    {
        var sensor = BodySurfaceSensor;
        if (sensor == null || !sensor.InWater || IsFlying)
            return false;
        if (!(IsTransformer || IsInVehicle || (IsSwiming && stats.stamina.Current <= 0f)))
            return false;
        // Scaling by the step's time makes the damage a rate per second. The Water type also
        // matters after death: PlayerDieManager picks the nearest port by it.
        OnHit(DamageType.Water, null, DamagePerDrow * Time.DeltaTime, Vector3.Zero, Vector3.Zero);
        return true;
    }

    private void UpdateWaterEffect()
    {
        if (!ObjectExtensions.IsAlive(WaterEffect))
            return;
        var sensor = BodySurfaceSensor;
        // Hovering over water counts only in flight.
        var show = sensor != null && (sensor.InWater || (sensor.AboveWater && IsFlying));
        if (!show)
        {
            if (WaterEffect.IsPlaying)
                WaterEffect.Stop();
            return;
        }
        var position = Transform.Position;
        WaterEffect.Transform.Position = new Vector3(position.X, sensor!.CurrWaterSurfaceHeight, position.Z);
        if (!WaterEffect.IsPlaying)
            WaterEffect.Play();
    }

    /// <summary>While flying the fly sound follows speed and height; otherwise the humanoid's steps.</summary>
    public override void Footsteps()
    {
        if (IsFlying && AudioSource.IsAlive() && animController.IsAlive())
        {
            FlySound();
            return;
        }
        // The flag limits this reset to once per flight; otherwise each step would cut off the
        // source.
        if (FlyingSound && AudioSource.IsAlive())
        {
            AudioSource.Stop();
            AudioSource.Pitch = 1f;
            AudioSource.Volume = Game.Frontend.SoundRouting.VolumeOnSource(AudioSource, BaseProfile.SoundVolume);
            FlyingSound = false;
        }
        base.Footsteps();
    }

    private void FlySound()
    {
        var source = AudioSource!;
        var sounds = PlayerManager.Instance?.Player?.FlySounds is { Length: > 0 } shared ? shared : FlySounds;
        if (!source.IsPlaying && sounds.Length > 0)
        {
            source.Clip = sounds[GameRandom.Range(0, sounds.Length)];
            source.Play();
        }
        FlyingSound = true;
        var amount = MathF.Max(MathF.Abs(animController!.GetForwardAmount()), MathF.Abs(animController.GetStrafeAmount()));
        // Equals Y / MaxHigh, so MaxHigh must not be zero. At half height with full input, pitch
        // is 1 + 0.75 * 0.25 = 1.1875.
        var height = 1f - (animController.MaxHigh - Transform.Position.Y) / animController.MaxHigh;
        source.Pitch = Maths.Clamp(amount + FlySoundPitchHeightShare * height * height, 0f, 3f);
        source.Volume = Maths.Clamp01((amount + height * height) * Game.Frontend.SoundRouting.VolumeOnSource(source, BaseProfile.SoundVolume));
    }
}
