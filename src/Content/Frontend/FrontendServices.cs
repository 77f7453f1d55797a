using Content.Audio;
using Engine.Objects;
using Game.Frontend;

namespace Content.Frontend;

/// <summary>
/// The front end's scene-wide services of a playable scene: the point sounds, the graphics
/// quality (applied when the scene starts), the underwater look and the background music player kept across loads.
/// </summary>
public static class FrontendServices
{
    public static void Build(SceneObject services)
    {
        ArgumentNullException.ThrowIfNull(services);
        FrontendAudio.AddPointSounds(services);
        services.AddComponent<QualityManager>();
        services.AddComponent<UnderwaterEffect>();
        FrontendAudio.BuildBackgroundMusic();
    }
}
