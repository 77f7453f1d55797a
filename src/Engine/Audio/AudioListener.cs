using Engine.Hosting;
using Engine.Objects;

namespace Engine.Audio;

/// <summary>
/// The ears of the scene, normally on the main camera: 3D sounds are heard from its position and
/// facing. One listener hears at a time (the one enabled last); the static master volume and
/// pause belong to the running engine and start at 1 and false with every host.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>Master gain 0..1 over every sound.</summary>
    public static float Volume
    {
        get => Runtime.Current?.FindSystem<AudioSystem>()?.ListenerVolume ?? 1f;
        set
        {
            if (float.IsNaN(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "AudioListener.Volume must be a number from 0 to 1.");
            Runtime.Require().GetSystem<AudioSystem>().ListenerVolume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Holds every source where it is (scheduled starts wait too) until cleared.</summary>
    public static bool Pause
    {
        get => Runtime.Current?.FindSystem<AudioSystem>()?.IsListenerPaused ?? false;
        set => Runtime.Require().GetSystem<AudioSystem>().IsListenerPaused = value;
    }

    protected override void OnEnable() => Runtime.Require().GetSystem<AudioSystem>().Add(this);

    protected override void OnDisable() => Runtime.Current?.FindSystem<AudioSystem>()?.Remove(this);
}
