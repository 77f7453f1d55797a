using Engine.Objects;
using Game.GlobalComponent;

namespace Game.Frontend;

/// <summary>The settings screen's volumes: re-applies the stored ones when it starts and forwards its sliders.</summary>
public class LocalSoundManager : Component
{
    protected override void Start()
    {
        SoundManager.instance.SetSoundValue(BaseProfile.SoundVolume);
        SoundManager.instance.SetMusicValue(BaseProfile.MusicVolume);
    }

    public void SetSoundVolume(float value) => SoundManager.instance.SetSoundValue(value);

    public void SetMusicVolume(float value) => SoundManager.instance.SetMusicValue(value);
}
