using Engine.Audio;
using Engine.Objects;
using Game.Cameras;
using Game.Vehicle;

namespace SolvaneGames.Mech;

/// <summary>The big-foot mech: the panel's quarter-turn buttons, and its own sounds for turning to the side and turning back.</summary>
public class MechBigfootController : MechController
{
    public const float turnBackInputValue = -0.8f;

    public AudioClip? toSideRotation;
    public AudioClip? toBackRotation;

    public override void Init(DrivableVehicle drivableVehicle)
    {
        base.Init(drivableVehicle);
        // A scene without the on-screen panels (a demo) turns by the keys alone.
        Game.UI.MechControlPanel.Instance?.EnableToSideRotationButtons();
    }

    public override void Footsteps()
    {
        var source = EngineAudioSource;
        if (source.IsAlive())
        {
            var right = Controls.GetButton(TurnRightButtonName);
            var left = Controls.GetButton(TurnLeftButtonName);
            if (right || (left && timerForSpecialSound <= 0f))
                PlaySpecial(source, toSideRotation);
            if (inputs.move.Y <= turnBackInputValue && timerForSpecialSound <= 0f)
                PlaySpecial(source, toBackRotation);
        }
        base.Footsteps();
    }

    private void PlaySpecial(AudioSource source, AudioClip? clip)
    {
        if (clip == null)
            return;
        source.Clip = clip;
        source.Pitch = 1f;
        source.Time = 0f;
        source.Play();
        timerForSpecialSound = clip.Length;
    }
}
