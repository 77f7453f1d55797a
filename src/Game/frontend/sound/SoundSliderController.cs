using Engine.Objects;
using Engine.UI;

namespace Game.Frontend;

/// <summary>Shows its channel's volume on the slider beside it when it wakes.</summary>
public class SoundSliderController : Component
{
    public SoundManager.SoundType SoundType;

    protected override void Awake()
    {
        if (GetComponent<Slider>() is { } slider)
            slider.SetValueWithoutNotify(SoundManager.instance.GetValueByType(SoundType));
    }
}
