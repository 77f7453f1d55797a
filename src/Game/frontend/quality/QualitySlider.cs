using Engine.Objects;
using Engine.UI;

namespace Game.Frontend;

/// <summary>The far clip slider (100 to 650), showing the stored value.</summary>
public class QualitySlider : Component
{
    public bool ApplyNow;

    private Slider? slider;

    protected override void Awake()
    {
        slider = SceneObject.GetComponentInChildren<Slider>(includeInactive: true);
        if (slider != null)
        {
            slider.MinValue = QualityManager.MinFarClipPlane;
            slider.MaxValue = QualityManager.MaxFarClipPlane;
        }
        QualityManager.updateQuality += Refresh;
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy() => QualityManager.updateQuality -= Refresh;

    /// <summary>Bound to the slider: applies the far clip at once with <see cref="ApplyNow"/>, else only stores its whole part.</summary>
    public void ChangeValue(float value)
    {
        if (ApplyNow)
            QualityManager.Require().ChangeCameraCliping(value);
        else
            QualityManager.FarClipPlane = (int)value;
    }

    private void Refresh() => slider?.SetValueWithoutNotify(QualityManager.FarClipPlane);
}
