using Content.Audio;
using Engine.Hosting;
using Engine.Objects;
using Game.Frontend;

namespace Content.Frontend;

/// <summary>
/// The front end's scene-wide services of a playable scene: the mixer's routing of the volumes,
/// the point sounds, the graphics quality (applied when the scene starts), the underwater look and
/// the background music player kept across loads.
/// </summary>
public static class FrontendServices
{
    public static void Build(SceneObject services)
    {
        ArgumentNullException.ThrowIfNull(services);
        // Before any body: the world's sources take their group as they are made.
        SoundRouting.Route(Engine.Assets.Resources.Load<Engine.Audio.AudioMixer>(AudioContent.MixerPath));
        FrontendAudio.AddPointSounds(services);
        services.AddComponent<QualityManager>();
        Services.Register(services.AddComponent<UnderwaterEffect>());
        FrontendAudio.BuildBackgroundMusic();
    }
}
