using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Objects;
using Game.Frontend;

namespace Content.Audio;

/// <summary>
/// The landings of a humanoid body sound: its animator's landing state plays the normal landing,
/// the superhero landing the hard one. The states carry the behaviours; a body's own copies get
/// their sounds here.
/// </summary>
public static class LandingSounds
{
    public static void Attach(SceneObject body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (body.GetComponentInChildren<Animator>() is not { } animator)
            return;
        foreach (var behaviour in animator.GetBehaviours<PlaySoundTypeOnAnimation>())
            behaviour.soundType = TypeOfSound.NormalLanding;
        var hard = SoundPaths.PointSounds.TryGetValue(nameof(TypeOfSound.HardLanding), out var paths) && paths.Length > 0
            ? Resources.Load<AudioClip>(paths[0])
            : null;
        foreach (var behaviour in animator.GetBehaviours<PlaySoundOnAnimation>())
            behaviour.sound = hard;
    }
}
